/*
 * Runs a ring of reusable texts for score gains. Assigning Texts builds one Popup per text, Show
 * restarts the one at _next, and Update moves and fades it until its age reaches Lifetime. That
 * age is the only mark of a free popup, so new entries begin at Lifetime, hidden.
 */
using System.Globalization;
using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Engine.UI;

namespace Varnholt.Game.Scenes.Level;

/// <summary>
/// "+N" texts that rise from where score was earned and fade within a second. A fixed set of texts is reused,
/// the oldest giving way when all are in the air; the texts of each amount are made once.
/// </summary>
public sealed class ScorePopups : Component
{
    public const float Lifetime = 0.9f;
    public const float Rise = 70f;

    private static readonly Color Gold = new(1f, 0.86f, 0.3f);

    private readonly Dictionary<int, string> _labels = new();
    private IReadOnlyList<Text> _texts = [];
    private Popup[] _popups = [];
    private int _next;

    public IReadOnlyList<Text> Texts
    {
        get => _texts;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _texts = value;
            _popups = new Popup[value.Count];
            for (var i = 0; i < value.Count; i++)
            {
                _popups[i] = new Popup { Text = value[i], Age = Lifetime };
                value[i].GameObject.SetActive(false);
            }
        }
    }

    public int Showing
    {
        get
        {
            var count = 0;
            foreach (var popup in _popups)
            {
                if (popup.Age < Lifetime)
                    count++;
            }

            return count;
        }
    }

    /// <summary>Shows "+<paramref name="amount"/>" rising from <paramref name="position"/> (canvas units); nothing for no score.</summary>
    public void Show(Vector3 position, int amount)
    {
        if (amount <= 0 || _popups.Length == 0)
            return;
        if (!_labels.TryGetValue(amount, out var label))
        {
            label = "+" + amount.ToString(CultureInfo.InvariantCulture);
            _labels[amount] = label;
        }

        // By reference, because Popup is a struct: changes to a copy would never reach the array.
        ref var popup = ref _popups[_next];
        // Wraps round the ring: with 4 texts, index 3 is followed by 0.
        _next = (_next + 1) % _popups.Length;
        popup.Start = position;
        popup.Age = 0f;
        popup.Text.Value = label;
        popup.Text.Transform.LocalPosition = position;
        popup.Text.Color = Gold;
        popup.Text.GameObject.SetActive(true);
    }

    protected override void Update()
    {
        var dt = Runtime.Time.DeltaTime;
        for (var i = 0; i < _popups.Length; i++)
        {
            ref var popup = ref _popups[i];
            if (popup.Age >= Lifetime)
                continue;
            popup.Age += dt;
            if (popup.Age >= Lifetime)
            {
                popup.Text.GameObject.SetActive(false);
                continue;
            }

            var t = popup.Age / Lifetime;
            // Fast at first, slowing towards the top: at t = 0.5 this is 0.75, so the text has
            // already risen 52.5 of its 70 units.
            var eased = 1f - (1f - t) * (1f - t);
            popup.Text.Transform.LocalPosition = popup.Start + new Vector3(0f, Rise * eased, 0f);
            var color = Gold;
            // Opaque for the first 60% of the life, then down in a straight line: t = 0.8 gives
            // 0.2 / 0.4, half opacity.
            color.A = (byte)(255f * (t < 0.6f ? 1f : (1f - t) / 0.4f));
            popup.Text.Color = color;
        }
    }

    private struct Popup
    {
        public Text Text;
        public Vector3 Start;
        public float Age;
    }
}
