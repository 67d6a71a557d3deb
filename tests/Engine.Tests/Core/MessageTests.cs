/*
 * Sends messages by method name to scene objects and checks which method of a component answers,
 * if any. Screen writes down the overload that was called, so the list shows how the argument
 * steered the choice.
 */
using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.Tests.Core;

public sealed class MessageTests : IDisposable
{
    private readonly GameEngine engine = TestEngine.Create();

    public void Dispose() => engine.Dispose();

    private sealed class Screen : Behaviour
    {
        public List<string> Got = new();
        public void OnActivateAnim(bool alternative) => Got.Add($"activate({alternative})");
        public void OnActivateAnim() => Got.Add("activate()");
        /// <summary>
        /// Private, and still expected to be reached by name.
        /// </summary>
        private void OnDeactivateAnim() => Got.Add("deactivate()");
    }

    [Fact]
    public void A_message_reaches_the_overload_that_takes_its_argument_or_the_one_without()
    {
        var screen = new SceneObject("TitleScreen").AddComponent<Screen>();
        screen.SendMessage("OnActivateAnim", true);
        screen.SendMessage("OnActivateAnim");
        // There is no overload with a parameter here, so the argument is dropped and the method is
        // called without it.
        screen.SendMessage("OnDeactivateAnim", false);
        Assert.Equal(["activate(True)", "activate()", "deactivate()"], screen.Got);
    }

    [Fact]
    public void A_message_without_receivers_or_to_an_inactive_object_does_nothing()
    {
        var plain = new SceneObject("plain");
        plain.SendMessage("OnActivateAnim", true);
        plain.SendMessage("NoSuchMethod", 42);
        var screen = new SceneObject("LevelScreen").AddComponent<Screen>();
        // Screen has a matching method, so an empty list can only come from the object being
        // inactive.
        screen.SceneObject.SetActive(false);
        screen.SendMessage("OnDeactivateAnim", false);
        Assert.Empty(screen.Got);
    }
}
