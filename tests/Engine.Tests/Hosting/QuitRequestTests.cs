/*
 * Requests a quit from a second thread and checks that components hear of it once, during a later
 * frame.
 */
using Velmora.Engine.Tests.Core;

namespace Velmora.Engine.Tests.Hosting;

public class QuitRequestTests
{
    [Fact]
    public void A_quit_requested_from_another_thread_reaches_components_once_on_the_next_frame()
    {
        using HeadlessHost host = TestScenes.HostWithLiveScene();
        var log = new Trace();
        new SceneObject("saver").Add<Traced>(log, "saver");
        host.Frame();
        log.Clear();

        Thread other = new(host.Runtime.RequestQuit);
        other.Start();
        // Joining makes sure the request has returned, so the empty log shows that the call itself
        // notifies no component.
        other.Join();
        Assert.Empty(log.Rows);
        host.Frames(3);
        Assert.Single(log.Rows, r => r == "saver:quit");
        Assert.True(host.Runtime.IsQuitting);
    }
}
