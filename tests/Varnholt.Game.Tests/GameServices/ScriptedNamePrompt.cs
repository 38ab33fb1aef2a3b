/*
 * Stands in for the player in tests: Then queues answers, and Ask uses them in order or, under
 * Hold, keeps the callback.
 */
using Varnholt.Game.AppServices;

namespace Varnholt.Game.Tests.GameServices;

/// <summary>Answers the captain's-name question with the next scripted answer, or holds it until <see cref="Answer"/>.</summary>
internal sealed class ScriptedNamePrompt : ICaptainNamePrompt
{
    /// <summary>
    /// A question beyond the scripted answers makes Dequeue throw.
    /// </summary>
    private readonly Queue<string?> _answers = new();
    private Action<string?>? _waiting;

    public int Asked { get; private set; }

    public bool Hold { get; set; }

    public ScriptedNamePrompt Then(string? answer)
    {
        _answers.Enqueue(answer);
        return this;
    }

    public void Ask(Action<string?> answered)
    {
        Asked++;
        if (Hold)
            _waiting = answered;
        else
            answered(_answers.Dequeue());
    }

    public void Answer(string? name)
    {
        var waiting = _waiting ?? throw new InvalidOperationException("Nothing was asked.");
        // Cleared before the call, so a callback that asks again keeps its new question.
        _waiting = null;
        waiting(name);
    }
}
