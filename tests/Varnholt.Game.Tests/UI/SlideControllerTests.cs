/*
 * Checks the horizontal slide of a panel: in from the left, out to the right, with a callback on
 * arrival. Show or Hide starts a slide, and running frames on the headless host moves it along in
 * game time. Callbacks store the game time in a list or raise a counter, which shows both whether
 * and when they ran.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine.UI;
using Varnholt.Game.UI.Controllers;

namespace Varnholt.Game.Tests.UI;

public class SlideControllerTests
{
    // Half the canvas (1280 / 2) + half the panel (400 / 2) + 50.
    private const float Limit = 890f;

    /// <summary>
    /// Frames of 0.01 s are short enough to time a slide of about 0.167 s.
    /// </summary>
    private readonly UiHost _ui = new(frameSeconds: 0.01f);
    private readonly SlideController _slide;
    private readonly List<double> _done = new();

    public SlideControllerTests() =>
        _slide = _ui.Box("panel", new Vector2(0f, 30f), new Vector2(400f, 300f)).AddComponent<SlideController>();

    private float X => _slide.GetComponent<RectTransform>()!.AnchoredPosition.X;

    [Fact]
    public void Show_slides_in_from_the_left_to_the_centre_in_a_sixth_of_a_second()
    {
        _slide.Show(() => _done.Add(_ui.Now));
        // Read before any frame runs, so Show itself must place the panel at the left limit and
        // reset Y from 30 to 0.
        Assert.Equal(-Limit, X);
        Assert.Equal(0f, _slide.GetComponent<RectTransform>()!.AnchoredPosition.Y);

        var xs = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            _ui.Host.RunFrame();
            xs.Add(X);
        }

        Assert.Equal(0f, X, 3);
        // Equal to its own sorted copy means that the position never moved back.
        Assert.Equal(xs.OrderBy(x => x), xs);
        var done = Assert.Single(_done);
        // The margin of 0.03 s allows three frames of delay.
        Assert.InRange(done, 1 / 6.0, 1 / 6.0 + 0.03);
    }

    [Fact]
    public void Hide_leaves_from_the_centre_to_the_right()
    {
        _slide.Show(null);
        _ui.Host.RunSeconds(0.3f);

        _slide.Hide(() => _done.Add(_ui.Now));
        _ui.Host.RunSeconds(0.3f);

        Assert.Equal(Limit, X, 3);
        Assert.Single(_done);
    }

    [Fact]
    public void A_panel_deactivated_mid_slide_never_calls_back()
    {
        _slide.Show(() => _done.Add(_ui.Now));
        _ui.Host.RunSeconds(0.05f);

        _slide.GameObject.SetActive(false);
        _ui.Host.RunSeconds(0.3f);
        // Reactivating must not resume the interrupted slide or deliver its callback late.
        _slide.GameObject.SetActive(true);
        _ui.Host.RunSeconds(0.3f);

        Assert.Empty(_done);
    }

    [Fact]
    public void Nothing_moves_while_time_is_stopped()
    {
        _ui.Host.Runtime.Time.TimeScale = 0f;

        _slide.Show(() => _done.Add(_ui.Now));
        _ui.Host.RunSeconds(0.5f);

        Assert.Equal(-Limit, X);
        Assert.Empty(_done);

        _ui.Host.Runtime.Time.TimeScale = 1f;
        _ui.Host.RunSeconds(0.3f);
        Assert.Single(_done);
    }

    [Fact]
    public void A_new_slide_takes_over_and_only_its_callback_runs()
    {
        var shown = 0;
        var hidden = 0;
        _slide.Show(() => shown++);
        _ui.Host.RunSeconds(0.05f);

        // Starts 0.05 s into the show, well before that slide could finish.
        _slide.Hide(() => hidden++);
        _ui.Host.RunSeconds(0.5f);

        Assert.Equal((0, 1), (shown, hidden));
        Assert.Equal(Limit, X, 3);
    }
}
