/*
 * Keeps a list of bubbles in screen pixels, with y growing upwards, and draws each one as a
 * sprite. Start fills the list, Update adds bubbles below the bottom edge and moves or drops the
 * older ones, and Draw only reads what Update left. Without a sprite the bubbles still move, but
 * nothing is drawn.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine.Rendering;

namespace Varnholt.Desktop.Demo;

/// <summary>Bubbles rising from the sea floor with a wobble and bursting at the surface.</summary>
internal sealed class BubbleColumn : Renderer
{
    private readonly List<Bubble> _bubbles = new();
    /// <summary>
    /// The fixed seed repeats the same random sequence in each run.
    /// </summary>
    private readonly Random _random = new(7);
    /// <summary>
    /// Part of a bubble still owed. At 9 per second and 60 frames per second it grows by 0.15 a
    /// frame, so the seventh frame reaches 1.05, spawns one and keeps 0.05.
    /// </summary>
    private float _spawnDebt;

    public Sprite? Sprite { get; set; }

    public float Horizon { get; set; } = 0.5f;

    /// <summary>New bubbles per second.</summary>
    public float Rate { get; set; } = 9f;

    public int Count => _bubbles.Count;

    protected override void Start()
    {
        // Start with the water already full so the first frames are not empty.
        var surface = Runtime.Screen.Height * Horizon;
        for (var i = 0; i < 24; i++)
            _bubbles.Add(NewBubble(Range(0, surface)));
    }

    protected override void Update()
    {
        var delta = Runtime.Time.DeltaTime;
        var surface = Runtime.Screen.Height * Horizon;
        _spawnDebt += Rate * delta;
        while (_spawnDebt >= 1)
        {
            _spawnDebt -= 1;
            _bubbles.Add(NewBubble(-10));
        }

        // Runs backwards, so a removal shifts only bubbles already handled.
        for (var i = _bubbles.Count - 1; i >= 0; i--)
        {
            // Bubble is a struct: this is a copy, lost unless written back below.
            var bubble = _bubbles[i];
            bubble.Y += bubble.Speed * delta;
            bubble.Age += delta;
            if (bubble.Y + bubble.Radius >= surface)
                _bubbles.RemoveAt(i);
            else
                _bubbles[i] = bubble;
        }
    }

    public override void Draw(IDrawContext context)
    {
        if (Sprite == null)
            return;
        foreach (var bubble in _bubbles)
        {
            // The sway is worked out for drawing only; X keeps the bubble's centre line.
            var x = bubble.X + MathF.Sin(bubble.Age * 2.4f + bubble.Phase) * 7f;
            var diameter = bubble.Radius * 2;
            context.DrawSprite(Sprite, Matrix.CreateTranslation(x, bubble.Y, 0), new Vector2(diameter, diameter), new Vector2(0.5f, 0.5f), Color.White);
        }
    }

    private Bubble NewBubble(float y) => new()
    {
        X = Range(0, Runtime.Screen.Width),
        Y = y,
        Radius = Range(4, 13),
        Speed = Range(45, 110),
        Phase = Range(0, MathHelper.TwoPi),
    };

    private float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    private struct Bubble
    {
        public float X;
        public float Y;
        public float Radius;
        public float Speed;
        public float Phase;
        public float Age;
    }
}
