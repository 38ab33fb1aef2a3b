/*
 * Walks the text once, left to right, with a single cursor, _at, and gives back the root's name
 * and sizes only after the last character has been passed. Document picks a handler at each '<',
 * and each handler leaves the cursor just past what it consumed. Two lists carry state between
 * handlers: _open holds the names of elements still open, and _prefixes the namespace prefixes in
 * scope. StartTag adds to both and EndTag takes away again, so their depths must stay in step. A
 * broken rule throws through Fail, so no partial result is returned.
 */
namespace Varnholt.Engine.Rendering;

/// <summary>
/// Reads an SVG document's root element and its size attributes, and checks the whole document's structure as an
/// XML reader would: one root; tags nested, closed and named alike; attributes named once and quoted; comments,
/// processing instructions, a document type and character data only where XML allows them; references of the five
/// predefined entities or of characters; prefixes declared. A small reader of our own, so a start that has its
/// rasters cached does not load the framework's XML stack for three attributes.
/// </summary>
internal static class SvgRootReader
{
    /// <summary>The root's local name and its viewBox, width and height (null when absent); throws <see cref="FormatException"/>.</summary>
    public static (string LocalName, string? ViewBox, string? Width, string? Height) Read(string text)
    {
        var scan = new Scan(text);
        return scan.Document();
    }

    /// <summary>
    /// A mutable struct: its methods move _at in place, so a copy would advance a cursor of its own
    /// while still sharing both lists.
    /// </summary>
    private ref struct Scan(string text)
    {
        private readonly string _text = text;
        /// <summary>
        /// Names as written, prefix included, innermost last; the count is the current depth.
        /// </summary>
        private readonly List<string> _open = new();
        /// <summary>
        /// Depth is that of the declaring element, the root being 1. An inner element may declare a
        /// prefix again, and closing it must drop only its own entry.
        /// </summary>
        private readonly List<(string Prefix, int Depth)> _prefixes = new();
        private int _at;

        public (string, string?, string?, string?) Document()
        {
            (string, string?, string?, string?)? root = null;
            var rootClosed = false;
            var start = _at;
            while (_at < _text.Length)
            {
                if (_text[_at] != '<')
                {
                    // With no element open, before the root or after it, only blanks pass.
                    Text(inside: _open.Count > 0);
                    continue;
                }

                // Kept because Skip moves the cursor; an XML declaration is allowed only if its
                // '<' is the very first character.
                var markup = _at;
                if (Skip("<?"))
                    ProcessingInstruction(atStart: markup == start);
                else if (Skip("<!--"))
                    Comment();
                else if (Skip("<![CDATA["))
                    CharacterData(inside: _open.Count > 0);
                else if (Skip("<!DOCTYPE"))
                    DocumentType(allowed: root == null);
                else if (Skip("</"))
                    rootClosed = EndTag();
                else
                {
                    // A root has been read and nothing is open, so another start tag is a sibling
                    // of the root: '<a/><b/>' fails at b.
                    if (rootClosed || (root != null && _open.Count == 0))
                        throw Fail("a second root element");
                    // Markup that matched none of the literals lands here too; '<!ELEMENT' fails
                    // in Name, as '!' cannot start a name.
                    var element = StartTag(root == null);
                    root ??= element;
                    // A self-closing root is never pushed, so the depth is still zero and the root
                    // counts as closed at once.
                    rootClosed = _open.Count == 0;
                }
            }

            if (root is not { } found)
                throw Fail("no root element");
            if (_open.Count > 0)
                throw Fail($"the element '{_open[^1]}' is not closed");
            return found;
        }

        private (string, string?, string?, string?) StartTag(bool isRoot)
        {
            _at++;
            var name = Name();
            var attributes = new List<(string Name, string Value)>();
            while (true)
            {
                // Remembered before the end of the tag is tested: '<a >' and '<a>' both end here,
                // but in 'x="1"y="2"' the missing space before y is an error.
                var spaced = SkipBlanks();
                if (Skip("/>") || Skip(">"))
                    break;
                if (!spaced)
                    throw Fail($"no space before an attribute of '{name}'");
                var attribute = Name();
                SkipBlanks();
                Expect('=');
                SkipBlanks();
                var value = Quoted();
                // Names are compared as written, with prefix and case, so 'width' and 'Width' are
                // two attributes.
                foreach (var (other, _) in attributes)
                {
                    if (other == attribute)
                        throw Fail($"the attribute '{attribute}' given twice on '{name}'");
                }

                attributes.Add((attribute, value));
            }

            // The cursor is just past '>', so two back is the character before it. A '/' there can
            // only come from '/>', since names cannot hold one and values end in a quote.
            var selfClosing = _text[_at - 2] == '/';
            // The depth this element has once pushed, and the number EndTag will compute when
            // closing it.
            var depth = _open.Count + 1;
            // Declarations are gathered before any prefix is checked, because a tag may use a
            // prefix it declares itself, as in '<s:svg xmlns:s="...">'.
            foreach (var (attribute, _) in attributes)
            {
                if (attribute.StartsWith("xmlns:", StringComparison.Ordinal))
                    _prefixes.Add((attribute[6..], depth));
            }

            CheckPrefix(name);
            foreach (var (attribute, _) in attributes)
            {
                if (attribute != "xmlns" && !attribute.StartsWith("xmlns:", StringComparison.Ordinal))
                    CheckPrefix(attribute);
            }

            // No end tag will come for a self-closing element, so its prefixes leave scope here.
            if (selfClosing)
                _prefixes.RemoveAll(p => p.Depth == depth);
            else
                _open.Add(name);
            return isRoot ? (LocalName(name), Find(attributes, "viewBox"), Find(attributes, "width"), Find(attributes, "height")) : default;
        }

        /// <summary>
        /// Returns true when the element closed was the root.
        /// </summary>
        private bool EndTag()
        {
            var name = Name();
            SkipBlanks();
            Expect('>');
            if (_open.Count == 0 || _open[^1] != name)
                throw Fail($"the end tag '{name}' matches no open element");
            // Read before the name is removed, so it equals the depth StartTag recorded with this
            // element's prefixes.
            var depth = _open.Count;
            _prefixes.RemoveAll(p => p.Depth == depth);
            _open.RemoveAt(depth - 1);
            return _open.Count == 0;
        }

        private void Text(bool inside)
        {
            // The cursor stays at the start of the run until all of it has passed, so an error
            // reports where the run begins.
            var end = _text.IndexOf('<', _at);
            if (end < 0)
                end = _text.Length;
            for (var i = _at; i < end; i++)
            {
                var c = _text[i];
                CheckCharacter(c);
                if (!inside && !IsBlank(c))
                    throw Fail("text outside the root element");
                // Continues from the ';'. A reference cannot reach past the next '<', as Resolve
                // knows no name containing one.
                if (c == '&')
                    i = Reference(i);
                else if (c == '>' && i >= 2 && _text[i - 1] == ']' && _text[i - 2] == ']')
                    throw Fail("']]>' in text");
            }

            _at = end;
        }

        private void Comment()
        {
            var end = _text.IndexOf("--", _at, StringComparison.Ordinal);
            if (end < 0)
                throw Fail("a comment that is not closed");
            // The first '--' must be the closing one, so both 'a -- b' and an ending of '--->' are
            // refused.
            if (end + 2 >= _text.Length || _text[end + 2] != '>')
                throw Fail("'--' inside a comment");
            _at = end + 3;
        }

        private void ProcessingInstruction(bool atStart)
        {
            var target = Name();
            // Only the exact target 'xml' is reserved, in any casing; 'xml-stylesheet' is read as
            // a different name and may stand elsewhere.
            if (target.Equals("xml", StringComparison.OrdinalIgnoreCase) && (!atStart || target != "xml"))
                throw Fail("an XML declaration that is not at the start");
            var end = _text.IndexOf("?>", _at, StringComparison.Ordinal);
            if (end < 0)
                throw Fail("a processing instruction that is not closed");
            _at = end + 2;
        }

        private void CharacterData(bool inside)
        {
            if (!inside)
                throw Fail("character data outside the root element");
            var end = _text.IndexOf("]]>", _at, StringComparison.Ordinal);
            if (end < 0)
                throw Fail("character data that is not closed");
            _at = end + 3;
        }

        // Skipped as the reader was told to ignore it; an internal subset in brackets may hold '>' in quotes.
        private void DocumentType(bool allowed)
        {
            if (!allowed)
                throw Fail("a document type after the root element");
            // Holds the mark that opened the literal, so the other kind of quote inside it does
            // not end it.
            char? quote = null;
            var bracket = false;
            for (; _at < _text.Length; _at++)
            {
                var c = _text[_at];
                if (quote != null)
                {
                    if (c == quote)
                        quote = null;
                }
                else if (c is '"' or '\'')
                    quote = c;
                else if (c == '[')
                    bracket = true;
                else if (c == ']')
                    bracket = false;
                else if (c == '>' && !bracket)
                {
                    _at++;
                    return;
                }
            }

            throw Fail("a document type that is not closed");
        }

        private string Quoted()
        {
            if (_at >= _text.Length || _text[_at] is not ('"' or '\''))
                throw Fail("an attribute value without quotes");
            var quote = _text[_at];
            var end = _text.IndexOf(quote, _at + 1);
            if (end < 0)
                throw Fail("an attribute value that is not closed");
            var value = new System.Text.StringBuilder(end - _at);
            for (var i = _at + 1; i < end; i++)
            {
                var c = _text[i];
                CheckCharacter(c);
                if (c == '<')
                    throw Fail("'<' in an attribute value");
                if (c == '&')
                {
                    var last = Reference(i);
                    // Resolved text skips the '<' test and the blank handling below: '&lt;' gives
                    // '<', and '&#10;' stays a line feed.
                    value.Append(Resolve(_text.AsSpan(i + 1, last - i - 1)));
                    i = last;
                }
                else
                {
                    // Attribute values are normalised: line ends and tabs read as spaces.
                    value.Append(c is '\t' or '\n' or '\r' ? ' ' : c);
                }
            }

            _at = end + 1;
            return value.ToString();
        }

        // The index of the ';' that ends the reference starting at i.
        private readonly int Reference(int i)
        {
            var end = _text.IndexOf(';', i);
            // The span leaves out '&' and ';': for '&amp;' at 4 the ';' is at 8, giving three
            // characters from 5.
            if (end < 0 || Resolve(_text.AsSpan(i + 1, end - i - 1)) == null)
                throw Fail("a reference to an unknown entity or character");
            return end;
        }

        private static string? Resolve(ReadOnlySpan<char> name)
        {
            switch (name)
            {
                case "amp": return "&";
                case "lt": return "<";
                case "gt": return ">";
                case "quot": return "\"";
                case "apos": return "'";
            }

            if (name.Length < 2 || name[0] != '#')
                return null;
            // '#x41' and '#65' both give 'A'. Only a small x marks hexadecimal, and '#x' alone
            // fails to parse for want of digits.
            var hex = name[1] == 'x';
            var digits = name[(hex ? 2 : 1)..];
            if (!int.TryParse(digits, hex ? System.Globalization.NumberStyles.AllowHexSpecifier : System.Globalization.NumberStyles.None,
                    System.Globalization.CultureInfo.InvariantCulture, out var code) || code is 0 or > 0x10FFFF || code is >= 0xD800 and <= 0xDFFF)
                return null;
            // A string, because a code above U+FFFF takes two chars.
            return char.ConvertFromUtf32(code);
        }

        private string Name()
        {
            var start = _at;
            if (_at >= _text.Length || !IsNameStart(_text[_at]))
                throw Fail("a missing or malformed name");
            while (_at < _text.Length && IsNameChar(_text[_at]))
                _at++;
            // Colons are kept wherever they stand; StartTag has CheckPrefix judge them once the
            // tag's declarations are known.
            return _text[start.._at];
        }

        private readonly void CheckPrefix(string name)
        {
            var colon = name.IndexOf(':');
            if (colon < 0)
                return;
            var prefix = name[..colon];
            // Refuses ':a', 'a:' and 'a:b:c'.
            if (colon == 0 || colon == name.Length - 1 || name.IndexOf(':', colon + 1) >= 0)
                throw Fail($"the malformed name '{name}'");
            // XML namespaces bind this prefix without a declaration.
            if (prefix == "xml")
                return;
            // Closed elements have taken their entries with them, so a match at any depth is in
            // scope.
            foreach (var (declared, _) in _prefixes)
            {
                if (declared == prefix)
                    return;
            }

            throw Fail($"the undeclared prefix '{prefix}'");
        }

        private readonly void CheckCharacter(char c)
        {
            if ((c < ' ' && c is not ('\t' or '\n' or '\r')) || c is '\uFFFE' or '\uFFFF')
                throw Fail($"the character U+{(int)c:X4}, which XML does not allow");
        }

        private bool SkipBlanks()
        {
            var start = _at;
            while (_at < _text.Length && IsBlank(_text[_at]))
                _at++;
            return _at > start;
        }

        private bool Skip(string literal)
        {
            // The comparison stops at the end of the text, so a literal cut short there is a
            // mismatch and not an exception. The cursor then stays put, letting callers try one
            // literal after another.
            if (string.CompareOrdinal(_text, _at, literal, 0, literal.Length) != 0)
                return false;
            _at += literal.Length;
            return true;
        }

        private void Expect(char c)
        {
            if (_at >= _text.Length || _text[_at] != c)
                throw Fail($"'{c}' missing");
            _at++;
        }

        /// <summary>
        /// Returned, not thrown, so that 'throw Fail(...)' shows the compiler the path ends. The
        /// position counts from zero.
        /// </summary>
        private readonly FormatException Fail(string what) =>
            new($"{what} (at character {Math.Min(_at, _text.Length)})");

        /// <summary>
        /// Null means absent; an attribute given as "" comes back empty. A prefixed name such as
        /// 'x:width' does not match.
        /// </summary>
        private static string? Find(List<(string Name, string Value)> attributes, string name)
        {
            foreach (var (attribute, value) in attributes)
            {
                if (attribute == name)
                    return value;
            }

            return null;
        }

        /// <summary>
        /// Without a colon IndexOf gives -1, so the slice starts at 0 and keeps the whole name.
        /// </summary>
        private static string LocalName(string name) => name[(name.IndexOf(':') + 1)..];

        /// <summary>
        /// XML's four blanks only; char.IsWhiteSpace would also let through others, such as the
        /// no-break space.
        /// </summary>
        private static bool IsBlank(char c) => c is ' ' or '\t' or '\r' or '\n';

        private static bool IsNameStart(char c) => char.IsLetter(c) || c is '_' or ':';

        /// <summary>
        /// Digits, '-', '.' and combining marks may continue a name but not begin it: 'a-1' passes,
        /// '1a' does not.
        /// </summary>
        private static bool IsNameChar(char c) => char.IsLetterOrDigit(c) || c is '_' or ':' or '-' or '.' || c == '\u00B7'
            || char.GetUnicodeCategory(c) is System.Globalization.UnicodeCategory.NonSpacingMark or System.Globalization.UnicodeCategory.SpacingCombiningMark;
    }
}
