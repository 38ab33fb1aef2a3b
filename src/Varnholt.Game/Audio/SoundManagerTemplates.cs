using Varnholt.Engine.Core;
using Varnholt.Engine.Resources;

namespace Varnholt.Game.Audio;

/// <summary>The sound manager's object template.</summary>
public static class SoundManagerTemplates
{
    /// <summary>Registers "Prefabs/SoundManager", and the game's clips unless the manager's resources are already there.</summary>
    public static void Register(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        if (!resources.Exists("Audio/music_intro"))
            SynthesizedClips.RegisterAll(resources);
        resources.RegisterTemplate(SoundManager.TemplatePath, runtime =>
        {
            var root = new GameObject(runtime, "SoundManager");
            root.AddComponent<SoundManager>();
            return root;
        });
    }
}
