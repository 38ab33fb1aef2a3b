using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Varnholt.Engine.Rendering;
using Varnholt.Engine.Timing;

namespace Varnholt.Engine.Hosting;

/// <summary>
/// The engine loop with a stepped clock, scripted pointer and keys and no GPU. Each frame advances
/// exactly <see cref="FrameSeconds"/>. Pointer positions are screen pixels, origin top-left.
/// <para>There is no pointer over the screen until the script first moves or presses it, so a simulation that
/// never points spends nothing on hit tests.</para>
/// </summary>
public sealed class HeadlessHost
{
    private readonly ManualClock _clock = new();

    public HeadlessHost(int width = 1280, int height = 720, float frameSeconds = 1f / 60f)
    {
        Runtime = new EngineRuntime();
        Runtime.Screen.Width = width;
        Runtime.Screen.Height = height;
        FrameSeconds = frameSeconds;
        Loop = new EngineLoop(Runtime, _clock);
        Loop.Input.PointerPresent = false;
    }

    public EngineRuntime Runtime { get; }

    public EngineLoop Loop { get; }

    public float FrameSeconds { get; set; }

    /// <summary>Where frames draw; null skips drawing.</summary>
    public IDrawContext? DrawContext { get; set; }

    public void RunFrame()
    {
        _clock.Advance(FrameSeconds);
        Loop.Tick(DrawContext);
    }

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
            RunFrame();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f);
        RunFrames(Math.Max(frames, 0));
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false when it did not within the cap.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            RunFrame();
        }

        return condition();
    }

    public void PointerMove(float x, float y)
    {
        Loop.Input.PointerPosition = new Vector2(x, y);
        Loop.Input.PointerPresent = true;
    }

    public void PointerDown(float x, float y)
    {
        PointerMove(x, y);
        Loop.Input.PointerDown = true;
    }

    public void PointerUp() => Loop.Input.PointerDown = false;

    /// <summary>Presses and releases the pointer at a point over two frames.</summary>
    public void Tap(float x, float y)
    {
        PointerDown(x, y);
        RunFrame();
        PointerUp();
        RunFrame();
    }

    public void KeyDown(Keys key) => Loop.Input.KeysDown.Add(key);

    public void KeyUp(Keys key) => Loop.Input.KeysDown.Remove(key);

    public void PressKey(Keys key)
    {
        KeyDown(key);
        RunFrame();
        KeyUp(key);
        RunFrame();
    }

    public void Type(string text)
    {
        Loop.Input.TypedCharacters.AddRange(text);
        RunFrame();
    }

    public void PadButtonDown(Buttons button) => Loop.Input.PadButtonsDown.Add(button);

    public void PadButtonUp(Buttons button) => Loop.Input.PadButtonsDown.Remove(button);

    public void SetStick(Vector2 stick) => Loop.Input.Stick = stick;
}
