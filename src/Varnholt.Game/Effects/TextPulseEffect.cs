/*
 * Binds the pulse to a Text component, whose colour it changes.
 */
using Varnholt.Engine.UI;

namespace Varnholt.Game.Effects;

public sealed class TextPulseEffect : PulseEffect<Text>
{
}
