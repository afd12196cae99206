using Brennmark.Game.Ads;
using Brennmark.Game.Custom;
using Brennmark.Game.Endless;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Menu;

/// <summary>The modes beside the campaign: an endless run, the players' levels and the level editor.</summary>
public sealed partial class MainMenuAll
{
    public const string EndlessScene = "Endless", CustomLevelScene = "CustomLevel", EditorScene = "Editor";

    public SceneObject? CustomOverlay;
    public CustomLevelList? CustomList;

    /// <summary>A new endless run, with a seed dealt from the game's random source.</summary>
    void OpenEndless()
    {
        EndlessChoice.Choose(Engine, EndlessChoice.Fresh(Engine));
        LeaveFor(EndlessScene);
    }

    void OpenCustomList()
    {
        OpenOverlay(CustomOverlay, "custom levels");
        CustomList?.Refresh();
    }

    /// <summary>Plays a listed level file's first level.</summary>
    public void PlayCustom(CustomLevelEntry entry)
    {
        if (!CustomChoice.Choose(Engine, entry)) return;
        CloseOverlays();
        LeaveFor(CustomLevelScene);
    }

    void LeaveFor(string scene)
    {
        BannerController.Instance?.DestroyBanner();
        Activate(Loading, true);
        HideGunModels();
        SceneLoader.LoadScene(scene);
    }

    public void ShowEndless() => OpenPanel(MenuCommands.EndlessScene);
    public void ShowCustom() => OpenPanel(MenuCommands.CustomPanel);
    public void ShowEditor() => OpenPanel(MenuCommands.EditorScene);
}
