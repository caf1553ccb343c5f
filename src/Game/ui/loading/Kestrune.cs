/*
 * Runs one splash through its showing and hiding with routines and one-shot sounds. Enabling the
 * object starts Show, which waits DelayStart and then plays the sound and animation; the loading
 * screen later calls Hide. A Movie splash takes its own path in both: showing only logs a warning,
 * and hiding fades CanvasAlpha instead of switching the object off. Sounds play from separate
 * objects, so they do not depend on this one staying active.
 */
using System.Collections;
using Vorna.Engine;
using Vorna.Engine.Ui;

namespace Vorna.Loading;

/// <summary>One splash element: it plays its show animation and sound when enabled, and hides with its hide sound.</summary>
public class Kestrune : Component
{
    public const string OneShotName = "One shot audio";

    public float DelayStart = 0.5f;

    public SplashType m_Type;

    public Image? Movie;

    public CanvasGroup? CanvasAlpha;

    public Animator? m_animation;

    public AnimationClip? ShowAnimation;

    /// <summary>Kept for the editor; <see cref="Hide"/> plays no animation.</summary>
    public AnimationClip? HideAnimation;

    public float ShowAnimSpeed = 1f;

    public float HideAnimSpeed = 1f;

    public AudioClip? ShowSound;

    public AudioClip? HideSound;

    public float ShowSoundDelay;

    public float HideSoundDelay;

    public float m_volume;

    public float m_pitch = 1f;

    public AudioClip?[] SoundAnimation = Array.Empty<AudioClip?>();

    /// <summary>
    /// Runs on every enable, so a splash switched off and on again repeats its delay, sound and
    /// animation.
    /// </summary>
    public override void OnEnable() => StartRoutine(Show());

    private IEnumerator Show()
    {
        if (DelayStart > 0f) yield return new WaitForSeconds(DelayStart);
        if (m_Type == SplashType.Movie)
        {
            Log.Warning("IOS and Android doesn't support movie texture!");
            yield break;
        }
        if (ShowSound != null) PlayClip(ShowSound, ShowSoundDelay);
        if (m_animation != null && ShowAnimation != null) m_animation.PlayClip(ShowAnimation.Name, ShowAnimSpeed);
    }

    public void Hide()
    {
        // The movie path returns before the hide sound, and its object stays active after the
        // fade.
        if (m_Type == SplashType.Movie)
        {
            StartRoutine(FadeMovie());
            return;
        }
        if (HideSound != null) PlayClip(HideSound, HideSoundDelay);
        StartRoutine(HideNextFrame());
    }

    public void PlaySound(int index)
    {
        // An index out of range or an empty slot is ignored.
        if (index >= 0 && index < SoundAnimation.Length && SoundAnimation[index] is { } clip) PlayClip(clip, 0f);
    }

    private IEnumerator HideNextFrame()
    {
        // The object is still active when Hide returns and goes off once the routine resumes.
        yield return null;
        Owner.SetActive(false);
    }

    private IEnumerator FadeMovie()
    {
        while (CanvasAlpha != null && CanvasAlpha.Alpha > 0f)
        {
            // Alpha drops by 1 per second, so a fade from 1 takes about a second. The floor at 0
            // lands exactly on the value that ends the loop.
            CanvasAlpha.Alpha = Math.Max(0f, CanvasAlpha.Alpha - Time.DeltaTime);
            yield return null;
        }
    }

    /// <summary>Plays a clip from its own object at the camera, which goes when the clip is over.</summary>
    private void PlayClip(AudioClip clip, float delay)
    {
        var player = new SceneObject(OneShotName);
        // With no main camera the player stays at its default position.
        if (Camera.Main is { } camera) player.Transform.Position = camera.Transform.Position;
        var source = player.AddComponent<AudioSource>(s =>
        {
            s.Clip = clip;
            s.Volume = m_volume;
            s.Pitch = m_pitch;
        });
        if (delay > 0f) source.PlayDelayed(delay);
        else source.Play();
        SceneObject.Destroy(player, clip.Length);
    }
}
