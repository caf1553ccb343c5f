/*
 * Tests three small helpers that do not depend on each other: the exceptions' messages, the event
 * that passes a scene object to its listeners, and the component that opens a web address. The
 * last is watched through its static OpenWithSystem hook.
 */
using Vorna.Engine;
using Vorna.Exceptions;

namespace Vorna.Game.Tests.Framework.Util;

public class SmallUtilityTests
{
    [Fact]
    public void TheExceptionsCarryTheirMessages()
    {
        Assert.Equal("The connection to one or more online services was lost.", new ConnectionLostException().Message);
        Assert.Equal("Time server down", new ConnectionLostException("Time server down").Message);
        var inner = new InvalidOperationException("old");
        var deprecated = new DeprecatedException("Use the pin rack instead.", inner);
        // The constructor puts the prefix in front of the given text, so callers pass the hint
        // alone.
        Assert.Equal("DEPRECATED: Use the pin rack instead.", deprecated.Message);
        Assert.Same(inner, deprecated.InnerException);
    }

    [Fact]
    public void ASceneObjectEventPassesTheObjectToEachCallbackInOrder()
    {
        using var run = new HeadlessRunner();
        run.LoadScene("Test/Relay", _ => { });
        var seen = new List<string>();
        var relay = new SceneObjectEvent();
        relay.AddListener(o => seen.Add("first " + o.Name));
        relay.AddListener(o => seen.Add("second " + o.Name));

        relay.Invoke(new SceneObject("Pin"));

        Assert.Equal(new[] { "first Pin", "second Pin" }, seen);
    }

    [Fact]
    public void TheUrlOpenerOpensItsAddressWhenTheSceneStartsOnlyWhenSetTo()
    {
        var opened = new List<string>();
        // The hook is static and outlives the test, so it is put back in the finally block even
        // when an assertion fails. Meanwhile addresses land in the list and nothing is really
        // opened.
        var previous = UrlOpener.OpenWithSystem;
        UrlOpener.OpenWithSystem = opened.Add;
        try
        {
            using var run = new HeadlessRunner();
            UrlOpener? button = null;
            run.LoadScene("Test/Links", _ =>
            {
                new SceneObject("Privacy").AddComponent<UrlOpener>(u =>
                {
                    u._openUrlOnStart = true;
                    u._url = "https://example.org/privacy";
                });
                // This one leaves `_openUrlOnStart` unset, so its address must be absent after the
                // frame.
                button = new SceneObject("Terms").AddComponent<UrlOpener>(u => u._url = "https://example.org/terms");
            });
            run.Frame();
            Assert.Equal(new[] { "https://example.org/privacy" }, opened);

            // The address passed in wins over the component's own `_url`, so "help" is recorded
            // and "terms" is not.
            button!.OpenUrl("https://example.org/help");
            Assert.Equal(new[] { "https://example.org/privacy", "https://example.org/help" }, opened);
        }
        finally
        {
            UrlOpener.OpenWithSystem = previous;
        }
    }
}
