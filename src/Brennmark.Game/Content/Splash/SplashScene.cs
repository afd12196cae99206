/*
 * Builds the splash scene in two steps, as an iterator that runs only as its caller asks for the
 * next value. The first step makes the camera, finds or creates the music object and attaches the
 * timed move to the next scene to it. The second makes the canvas with its backdrop, logo and
 * title. The music object therefore matters beyond sound, since it also carries the timer.
 */
using System.Numerics;
using Brennmark.Game.Content.Sounds;
using Brennmark.Game.Content.Sprites;
using Brennmark.Game.Menu;
using Brennmark.Platform.Audio;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;
using Brennmark.Platform.UI;

namespace Brennmark.Game.Content.Splash;

/// <summary>The first scene: the title card over the run's music, and the move on to the menu.</summary>
public static class SplashScene
{
    public const float SecondsOnScreen = 2.5f;

    public static IEnumerable<float> Build(Scene scene)
    {
        var camera = scene.CreateObject("Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>();
        // The run's music player, made by the game's services as this first scene began, is the splash's.
        var music = MusicPlayer.Of(scene.Engine)?.SceneObject;
        // With no music player running, the scene makes its own looping source, so there is still
        // an object to carry the timer below. The clip comes from the process-wide cache, so a new
        // library here does not synthesise it again.
        if (music == null)
        {
            music = scene.CreateObject("Music");
            var source = music.AddComponent<AudioSource>();
            source.Clip = new SoundLibrary().MenuMusic;
            source.Loop = true;
        }
        music.AddComponent<SplashMoveNext>().TimerToLoad = SecondsOnScreen;
        yield return 0.5f;

        var sprites = new SpriteLibrary();
        var canvasObject = scene.CreateObject("SplashCanvas");
        canvasObject.AddComponent<Canvas>().KeepReferenceInside = true;
        var back = scene.CreateObject("Backdrop", canvasObject.Transform);
        back.AddComponent<UiRect>().Fill();
        back.AddComponent<Image>().Color = new Rgba(30, 26, 52);
        var logo = scene.CreateObject("Logo", canvasObject.Transform);
        var r = logo.AddComponent<UiRect>();
        r.AnchoredPosition = new Vector2(0, 60); r.SizeDelta = new Vector2(220, 220);
        logo.AddComponent<Image>().Sprite = sprites.Get("Logo");
        var title = scene.CreateObject("Title", canvasObject.Transform);
        var tr = title.AddComponent<UiRect>();
        tr.AnchoredPosition = new Vector2(0, -110); tr.SizeDelta = new Vector2(700, 90);
        var label = title.AddComponent<TextLabel>();
        label.Text = "BRENNMARK"; label.FontSize = 72f; label.Bold = true; label.Color = UiColours.Accent;
        yield return 1f;
    }
}
