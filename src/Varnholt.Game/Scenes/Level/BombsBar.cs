/*
 * Shows the number of ready bombs as a row of icons. The first Set call creates the icons and
 * fixes their number; later calls only recolour those whose state has changed.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Engine.UI;
using Varnholt.Game.Framework.Helpers;

namespace Varnholt.Game.Scenes.Level;

/// <summary>The row of bomb icons: black for a bomb ready, grey for one in the water.</summary>
public sealed class BombsBar : Component
{
    public const float HiddenOpacity = 0.8f;
    public const float PositionOffset = -25f;

    private static readonly Color Ready = new(0f, 0f, 0f, 1f);
    private static readonly Color Used = new(0.5f, 0.5f, 0.5f, HiddenOpacity);

    private Bomb[]? _bombs;
    /// <summary>
    /// Starts at -1 so that a first Set with 0 still gets past the equality check.
    /// </summary>
    private int _value = -1;

    public IReadOnlyList<Image> Icons => _bombs?.Select(b => b.Image).ToArray() ?? Array.Empty<Image>();

    public void Set(int value, int maxValue)
    {
        if (_bombs == null)
        {
            _bombs = new Bomb[Math.Max(0, maxValue)];
            for (var i = 0; i < _bombs.Length; i++)
            {
                var icon = PrefabFactory.Create(PrefabResource.BombsBarBomb, Transform)
                    ?? throw new InvalidOperationException("Unable to instantiate prefab: " + PrefabResource.BombsBarBomb);
                // Icons stand 30 apart, at x = -25, 5, 35 and so on.
                icon.Transform.LocalPosition = new Vector3(30f * i + PositionOffset, 0f, 0f);
                var image = icon.GetComponent<Image>() ?? icon.GetComponentInChildren<Image>()!;
                image.Color = Used;
                _bombs[i] = new Bomb(icon, image);
            }
        }

        if (value == _value)
            return;
        _value = value;
        for (var i = 0; i < maxValue && i < _bombs.Length; i++)
        {
            var image = _bombs[i].Image;
            if (i < value)
            {
                // Alpha alone tells the states apart: 255 for ready, 204 for used. The small
                // margin in the test below keeps 204 / 255 = 0.8 from counting as ready through
                // rounding.
                if (image.Color.A < 255)
                    image.Color = Ready;
            }
            else if (image.Color.A / 255f > HiddenOpacity + 0.002f)
            {
                image.Color = Used;
            }
        }
    }

    /// <summary>One icon of the row.</summary>
    public sealed record Bomb(GameObject GameObject, Image Image);
}
