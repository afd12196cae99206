using Brennmark.Game.Model;
using Brennmark.Platform;

namespace Brennmark.Game.Level;

/// <summary>
/// Reads the saved level number, gun and character index. A value with no level, gun or character behind it
/// (an edited save, or "level" raised past the last level) falls back to the nearest valid one with a warning.
/// </summary>
public static class SavedChoice
{
    /// <summary>The level number to play (-1 when there is none): 1 to the last level the lists hold. A corrected number is stored back, so stars and "next" refer to the level actually played.</summary>
    public static int Level(Engine engine, int levelRecords, int levelRoots)
    {
        var progress = GameModel.Of(engine).Progress;
        int saved = progress.Level;
        int last = LastLevel(levelRecords, levelRoots);
        if (last < 0)
        {
            engine.Log.Error($"The gameplay scene has no levels (records {levelRecords}, roots {levelRoots})");
            return -1;
        }
        int level = LevelFor(saved, last);
        if (last > 0 && level != saved)
        {
            // A store that never held a level (play started without the menu) is not a broken save.
            if (progress.HasLevel) engine.Log.Warn($"Saved level {saved} does not exist (levels 1 to {last}); playing level {level}");
            progress.Level = level;
        }
        return level;
    }

    /// <summary>The last level number the scene's lists hold (index 0 repeats level 1); below 1 when there is none.</summary>
    public static int LastLevel(int levelRecords, int levelRoots) => Math.Min(levelRecords, levelRoots) - 1;

    /// <summary>
    /// The gun to set up: the saved one, or gun 0 (everybody's) with a warning when the saved index
    /// has no gun behind it; the fallback is stored, so the menu shows the gun in hand.
    /// </summary>
    public static int Gun(Engine engine)
    {
        var progress = GameModel.Of(engine).Progress;
        int saved = progress.SelectedGun;
        if (GunSetup.IsValid(saved)) return saved;
        engine.Log.Warn($"Saved gun {saved} does not exist (0 to {GunSetup.Count - 1}); playing with gun 0");
        progress.SelectedGun = 0;
        return 0;
    }

    /// <summary>
    /// The level <see cref="Level"/> will pick for the saved number, without warning or storing:
    /// the scene build asks it first, to build only that level's enemies.
    /// </summary>
    /// <param name="last">The last level number there is; 0 when only the unnumbered fallback exists.</param>
    public static int LevelFor(int saved, int last) => last <= 0 ? last : Math.Clamp(saved, 1, last);

    /// <summary>The saved level as <see cref="Level"/> will pick it for a scene built from <paramref name="levels"/> levels.</summary>
    public static int Planned(Engine engine, int levels) => LevelFor(GameModel.Of(engine).Progress.Level, levels);

    /// <summary>The character index to show; -1 when the scene has no characters.</summary>
    public static int Character(Engine engine, int characters, bool warn = true)
    {
        int saved = GameModel.Of(engine).Progress.SelectedCharacter;
        if (characters <= 0)
        {
            if (warn) engine.Log.Warn("The gameplay scene has no player characters");
            return -1;
        }
        int index = Math.Clamp(saved, 0, characters - 1);
        if (index != saved && warn) engine.Log.Warn($"Saved character {saved} does not exist (0 to {characters - 1}); using character {index}");
        return index;
    }
}
