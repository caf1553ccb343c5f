/*
 * Checks that the audio controller alternates between its two clips, by listening to the audio
 * device's event while three perfect shots are played.
 */
using Vorna.Engine;

namespace Vorna.Game.Tests.Match.Effects;

public class AudioEffectControllerTests
{
    [Fact]
    public void SuccessivePerfectShotsTakeTurnsBetweenTheTwoClipsStartingWithTheFirst()
    {
        using var run = new HeadlessRunner();
        AudioEffectController? sound = null;
        var clips = new[] { AudioClip.Tone("A", 440f, 0.2f), AudioClip.Tone("B", 660f, 0.2f) };
        run.LoadScene("Tests/Audio", _ =>
        {
            var o = new SceneObject("AudioEffects");
            o.AddComponent<AudioSource>();
            sound = o.AddComponent<AudioEffectController>(a => a.Audios = clips);
        });
        run.Frame();
        var played = new List<string>();
        // The event is static and outlives the test, so the same named handler is removed in the
        // finally block even when a play throws.
        void OnPlayed(AudioSource source, AudioClip clip, bool oneShot) => played.Add(clip.Name);
        AudioDevice.ClipPlayed += OnPlayed;
        try
        {
            for (int i = 0; i < 3; i++) sound!.PlayPerfectShot();
        }
        finally
        {
            AudioDevice.ClipPlayed -= OnPlayed;
        }
        Assert.Equal(new[] { "A", "B", "A" }, played);
    }
}
