/*
 * Builds a school in one Create call: an empty group object goes under the canvas, the leader
 * template is instantiated inside that group, and the leader is then activated with the group's
 * transform, the kind and the aside flag.
 */
using Varnholt.Engine.Core;
using Varnholt.Engine.UI;
using Varnholt.Game.Framework.Helpers;

namespace Varnholt.Game.Scenes.Level.Fishes;

/// <summary>Creates fish schools, each in its own object "FishGroup_" + kind under the background canvas.</summary>
public sealed class FishGroupFactory
{
    private readonly List<FishGroupController> _controllers = new();

    public IReadOnlyList<FishGroupController> Controllers => _controllers;

    public SceneryRandom Random { get; set; } = new();

    public FishGroupController Create(Transform canvas, FishId id, bool aside)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var group = new GameObject(canvas.GameObject.Runtime, "FishGroup_" + id);
        group.AddComponent<RectTransform>();
        group.Transform.SetParent(canvas, false);
        var controller = Prefab.Instantiate<FishGroupController>(PrefabResource.FishGroupController, group.Transform, false)
            ?? throw new InvalidOperationException("The fish school template has no leader.");
        // Random is assigned before Activate, so the leader already holds the factory's generator
        // while it starts up; the school is listed only once Activate has returned.
        controller.Random = Random;
        controller.Activate(group.Transform, id, aside);
        _controllers.Add(controller);
        return controller;
    }
}
