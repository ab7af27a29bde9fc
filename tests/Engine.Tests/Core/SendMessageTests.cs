/*
 * Checks that Scenes.SendMessage finds an active object by name, calls the named method on its
 * components and returns whether a receiver was found. Receiver stores the text it gets, or throws
 * on demand to show that one failure does not stop the others.
 */
namespace Velmora.Engine.Tests.Core;

public class SendMessageTests
{
    private sealed class Receiver : Component
    {
        public readonly List<string> Got = new();
        public bool Throw;
        private void OnAdEvent(string text)
        {
            if (Throw) throw new InvalidOperationException("receiver failed");
            Got.Add(text);
        }
    }

    [Fact]
    public void A_message_reaches_every_enabled_receiver_of_the_first_active_object_of_that_name()
    {
        using HeadlessHost host = TestScenes.HostWithLiveScene();
        var hidden = new SceneObject("Target");
        Receiver inactive = hidden.AddComponent<Receiver>();
        // Created first and under the same name, so a lookup that ignored the active state would
        // choose this one.
        hidden.SetActive(false);
        var parent = new SceneObject("Parent");
        var target = new SceneObject("Target", parent.Transform);
        Receiver first = target.AddComponent<Receiver>();
        Receiver failing = target.AddComponent<Receiver>();
        // The failing receiver sits between the other two, so a message in second.Got proves that
        // the exception did not end the delivery.
        failing.Throw = true;
        Receiver second = target.AddComponent<Receiver>();
        var lines = new List<string>();
        Log.Sink = (_, text) => lines.Add(text);
        try
        {
            Assert.True(Scenes.SendMessage("Target", "OnAdEvent", "{}"));
            Assert.False(Scenes.SendMessage("Nobody", "OnAdEvent", "{}"));
            // "Parent" exists but has no Receiver of its own; the one on its child does not count.
            Assert.False(Scenes.SendMessage("Parent", "OnAdEvent", "{}"));
        }
        finally { Log.Sink = null; }
        Assert.Equal(new[] { "{}" }, first.Got);
        Assert.Equal(new[] { "{}" }, second.Got);
        Assert.Empty(inactive.Got);
        Assert.Contains(lines, l => l.Contains("receiver failed"));
    }
}
