using Varnholt.Engine.Audio;
using Varnholt.Engine.Core;
using Varnholt.Engine.Particles;
using Varnholt.Engine.UI;

namespace Varnholt.Game.UI;

/// <summary>One star picture of the result dialog with its flight and landing sounds and its "Smoke" and "Shower" effects.</summary>
public sealed class LevelCompletedStar : Component
{
    public const string SmokeName = "Smoke";
    public const string ShowerName = "Shower";

    public Image Image { get; set; } = null!;

    public AudioSource ASFlight { get; set; } = null!;

    public AudioSource ASHit { get; set; } = null!;

    public ParticleSystem? Smoke => Effect(SmokeName);

    public ParticleSystem? Shower => Effect(ShowerName);

    public RectTransform RectTransform => GetComponent<RectTransform>()!;

    private ParticleSystem? Effect(string name) =>
        Transform.Children.FirstOrDefault(c => c.GameObject.Name == name)?.GameObject.GetComponent<ParticleSystem>();
}
