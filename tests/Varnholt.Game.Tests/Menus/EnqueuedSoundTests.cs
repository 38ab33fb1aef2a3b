/*
 * Checks that a repeated delayed sound request on one audio source restarts the wait on the same
 * queue component, stepping time in frames of 0.05 seconds.
 */
using Varnholt.Engine.Audio;
using Varnholt.Engine.Core;
using Varnholt.Engine.Hosting;
using Varnholt.Game.Helpers.Audio;

namespace Varnholt.Game.Tests.Menus;

public sealed class EnqueuedSoundTests
{
    [Fact]
    public void A_second_request_within_the_delay_restarts_the_wait_so_the_sound_plays_once()
    {
        var host = new HeadlessHost(frameSeconds: 0.05f);
        var source = new GameObject(host.Runtime, "Upgrade").AddComponent<AudioSource>();

        EnqueuedSound.Request(source, 0.5f);
        host.RunSeconds(0.3f);
        EnqueuedSound.Request(source, 0.5f);
        // By now 0.65 seconds have passed since the first request but 0.35 since the second, so a
        // sound still pending proves that the wait began again.
        host.RunSeconds(0.35f);
        var queue = source.GetComponent<EnqueuedSound>()!;
        Assert.True(queue.Pending);

        host.RunSeconds(0.25f);

        Assert.False(queue.Pending);
        Assert.Single(source.GameObject.GetComponents<EnqueuedSound>());
    }
}
