/*
 * Lays out the level cells once in Start and then scrolls their container by changing its x
 * position. Update runs the motion in stages: a held pointer drags, a release lets the container
 * coast, and a slow or overshot container gets a target that it glides to until Rest ends the
 * motion. Keys and wheel skip the first stages by setting a target directly. Taps on cells are
 * switched off by a real drag and on again by Rest, so a swipe does not start a level. A grid of
 * one page does not scroll.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Varnholt.Engine.Core;
using Varnholt.Engine.UI;
using Varnholt.Game.Framework;
using Varnholt.Game.Framework.Helpers;

namespace Varnholt.Game.Scenes.Levels;

/// <summary>
/// Builds the grid of level cells in pages and scrolls it sideways: drag, coast, then snap to the
/// nearest page. The mouse wheel and the left and right arrow keys turn one page.
/// Lengths are in canvas units.
/// </summary>
public sealed class LevelsView : Component
{
    /// <summary>
    /// Both thresholds are canvas units moved in one frame, not per second.
    /// </summary>
    private const float DragThreshold = 0.075f;
    private const float RestThreshold = 0.01f;

    private readonly List<LevelInfoView> _levelInfoViews = new();
    private bool _moveable;
    private bool _moving;
    private float _releasedTime;
    /// <summary>
    /// Container x runs from +_positionLimit on the first page down to -_positionLimit on the last.
    /// </summary>
    private float _positionLimit;
    private float _positionStick;
    private float _lastPosition;
    private float _movement;
    /// <summary>
    /// The movement of the last dragged frame, kept at release as the value Coast fades from.
    /// </summary>
    private float _movementInertial;
    private float _movementVelocity;
    /// <summary>
    /// Null while dragging, coasting or resting; a value makes Update glide there.
    /// </summary>
    private float? _movementTarget;
    private int _pages;

    public Canvas? Canvas { get; set; }

    public RectTransform? Container { get; set; }

    public int Rows { get; set; } = 2;

    public int Columns { get; set; } = 5;

    public Vector2 CellSize { get; set; } = new(100, 100);

    public Vector2 Viewport { get; set; } = new(1280, 720);

    public float ViewportOffsetBottom { get; set; } = 150;

    public float ViewportOffsetTop { get; set; }

    public IReadOnlyList<LevelInfoView> LevelInfoViews => _levelInfoViews;

    public bool Moveable => _moveable;

    public bool Moving => _moving;

    public float PositionLimit => _positionLimit;

    public float PageWidth => _positionStick;

    public float? MovementTarget => _movementTarget;

    /// <summary>The levels shown: every completed level in order, then the one after the highest.</summary>
    public static List<int> GetShownLevels(GameProgress progress)
    {
        ArgumentNullException.ThrowIfNull(progress);
        var levels = progress.Levels.Select(l => l.Level).Order().ToList();
        // Sorting first makes the last entry the highest: 1, 2, 3 gives 1, 2, 3, 4, and no
        // progress gives just 1.
        levels.Add(levels.Count > 0 ? levels[^1] + 1 : 1);
        return levels;
    }

    protected override void Start()
    {
        if (Container == null)
            return;
        var levels = GetShownLevels(Game.Progress);
        var height = Viewport.Y - ViewportOffsetBottom - ViewportOffsetTop;
        // Equal gaps go between the cells and at both edges: five 150-wide cells in 1280 leave
        // 530, so each of the six gaps is about 88.3.
        var sx = (Viewport.X - CellSize.X * Columns) / (Columns + 1);
        var sy = (height - CellSize.Y * Rows) / (Rows + 1);
        var page = Columns * (CellSize.X + sx);
        var perPage = Rows * Columns;
        _pages = (int)Math.Ceiling(levels.Count / (float)perPage);
        // Neighbouring pages share one gap, so only a single extra sx is added. Two pages of
        // 1191.7 come to about 2471.7 and a limit of 595.8.
        var width = sx + _pages * page;
        _positionLimit = Math.Abs(Viewport.X - width) / 2;
        // Equals page, since the viewport is one page plus one gap; stops this far apart therefore
        // line up with the pages.
        _positionStick = Viewport.X - sx;
        var y = ViewportOffsetBottom / 2 - ViewportOffsetTop / 2;
        Container.AnchoredPosition = new Vector2(_positionLimit, y);
        Container.SizeDelta = new Vector2(width, height);

        var origin = new Vector2(width / 2 - CellSize.X / 2, height / 2 - CellSize.Y / 2);
        for (var i = 0; i < levels.Count; i++)
        {
            // Pages fill row by row: with 2 rows of 5, index 11 is page 1, row 0, column 1, all
            // counted from 0.
            var p = i / perPage;
            var r = i % perPage / Columns;
            var c = i % Columns;
            var position = new Vector2(
                page * p + sx * (c + 1) + CellSize.X * c - origin.X,
                origin.Y - (sy * (r + 1) + CellSize.Y * r));
            var cell = PrefabFactory.Create<LevelInfoView>(PrefabResource.LevelInfoView, Container.Transform);
            if (cell == null)
            {
                Log.Error("Template {0} has no level cell", PrefabResource.LevelInfoView);
                // _moveable is still false here, so Update leaves the unfinished grid alone.
                return;
            }

            cell.GameObject.Name = "LevelInfoView_" + levels[i];
            _levelInfoViews.Add(cell);
            cell.SetLevel(levels[i]);
            if (cell.GetComponent<RectTransform>() is { } rect)
            {
                rect.SizeDelta = CellSize;
                rect.AnchoredPosition = position;
            }

            cell.GameObject.SetActive(true);
        }

        SetCellsAcceptTaps(true);
        // A one-page grid may come out a rounding error wider than the viewport; that must not make it scroll.
        _moveable = width > Viewport.X + 0.01f;
        if (!_moveable)
            return;

        var current = MenuServices.CurrentLevel();
        // Takes level n to sit at index n - 1, so with 10 cells a page level 12 opens the second
        // page. With no level chosen the last page opens, where the newest level is.
        var x = current is { } level ? _positionLimit - page * MathF.Floor((level - 1) / (float)perPage) : -_positionLimit;
        Container.AnchoredPosition = new Vector2(x, y);
    }

    protected override void Update()
    {
        if (!_moveable || Container == null || MenuServices.IsAnyDialogVisible())
            return;
        var input = Runtime.Input;
        var pointerX = PointerX();
        if (input.PointerPressed)
        {
            _moving = true;
            _movementTarget = null;
            // Starting from the current pointer makes the first drag step 0 instead of a jump from
            // the previous drag's end.
            _lastPosition = pointerX;
        }

        if (!input.PointerHeld)
            TurnPageOnRequest();

        if (!_moving)
            return;
        if (input.PointerReleased)
        {
            _releasedTime = (float)Runtime.Time.GameTime;
            _movementInertial = _movement;
        }

        if (input.PointerHeld)
        {
            _movement = pointerX - _lastPosition;
            _lastPosition = pointerX;
            MoveBy(_movement);
            // Smaller jitter leaves the taps on, so a slightly shaky press still counts as a tap.
            if (Math.Abs(_movement) > DragThreshold)
                SetCellsAcceptTaps(false);
            return;
        }

        if (_movementTarget == null)
        {
            var x = Container.AnchoredPosition.X;
            // Past either end the container is pulled back at once, without waiting for the
            // coasting to slow.
            if (Math.Abs(x) > _positionLimit)
            {
                _movementTarget = x > 0 ? _positionLimit : -_positionLimit;
            }
            else if (Math.Abs(_movement) < RestThreshold)
            {
                var (nearest, nearestDistance) = NearestStop(x);
                if (nearestDistance > 1f)
                {
                    _movementTarget = nearest;
                }
                else
                {
                    Rest();
                    Coast();
                }
            }
            else
            {
                Coast();
            }
        }

        if (_movementTarget is { } target)
        {
            var position = Container.AnchoredPosition;
            var dt = Runtime.Time.DeltaTime;
            // The smoothing time is five frames, and _movementVelocity carries the speed from one
            // frame to the next.
            var x = Smoothing.SmoothDamp(position.X, target, ref _movementVelocity, 5 * dt, dt);
            Container.AnchoredPosition = new Vector2(x, position.Y);
            if (Math.Abs(Math.Abs(x) - Math.Abs(target)) < 0.1f)
                Rest();
        }
    }

    /// <summary>
    /// The page stop nearest to <paramref name="x"/> and its distance. Stops are tried from the first page on
    /// while the distance shrinks; of two equally near stops the one nearer the first page wins.
    /// </summary>
    public (float Stop, float Distance) NearestStop(float x)
    {
        var best = float.MaxValue;
        var nearest = _positionLimit;
        // The loop knows no last page, so x should lie within the limit, as Update ensures. With a
        // limit of 595.8 and stops 1191.7 apart, x = 100 is 495.8 from the first stop and 695.8
        // from the second, so the first is returned. Before Start the loop is skipped and the
        // distance is 0.
        for (var k = 0; _positionStick > 0; k++)
        {
            var stop = _positionLimit - _positionStick * k;
            var distance = Math.Abs(x - stop);
            if (distance >= best)
                break;
            best = distance;
            nearest = stop;
        }

        return (nearest, best == float.MaxValue ? 0f : best);
    }

    private void TurnPageOnRequest()
    {
        var input = Runtime.Input;
        var step = 0;
        if (input.WasKeyPressed(Keys.Right) || input.WheelDelta < 0)
            step = 1;
        else if (input.WasKeyPressed(Keys.Left) || input.WheelDelta > 0)
            step = -1;
        if (step == 0 || Container == null)
            return;
        // Counts from the pending target if there is one, so two quick presses turn two pages.
        var current = (int)MathF.Round((_positionLimit - (_movementTarget ?? Container.AnchoredPosition.X)) / _positionStick);
        var next = Math.Clamp(current + step, 0, _pages - 1);
        _movement = 0;
        _moving = true;
        _movementTarget = _positionLimit - _positionStick * next;
    }

    private void Coast()
    {
        var elapsed = (float)Runtime.Time.GameTime - _releasedTime;
        // The fade depends on the frame time too: at 60 frames a second the factor is 2.5 times
        // the elapsed seconds, so the movement reaches 0 after 0.4 seconds.
        var factor = Math.Clamp(elapsed * Runtime.Time.DeltaTime * 150f, 0f, 1f);
        _movement = MathHelper.Lerp(_movementInertial, 0f, factor);
        MoveBy(_movement);
    }

    private void Rest()
    {
        SetCellsAcceptTaps(true);
        _moving = false;
        _movementTarget = null;
    }

    private void MoveBy(float dx)
    {
        if (Container != null && dx != 0f)
            Container.AnchoredPosition += new Vector2(dx, 0);
    }

    private void SetCellsAcceptTaps(bool value)
    {
        foreach (var cell in _levelInfoViews)
            cell.AcceptsTaps = value;
    }

    private float PointerX()
    {
        // Converted to canvas units so that a drag moves the container as far as the pointer;
        // without a canvas, raw screen units are used.
        var screen = Runtime.Input.PointerPosition;
        return Canvas != null ? Canvas.ScreenToCanvasPoint(screen).X : screen.X;
    }
}
