using Brennmark.Platform.Store;

namespace Brennmark.Game.Model;

/// <summary>
/// The whole saved game as typed members over the preference store. This is the one place that
/// spells a key: their names, types, defaults and the value 2 for "yes" are fixed by the saved
/// files players already have. Every member reads and writes through to the store, so a write is
/// seen at once by every later read, in this scene and the next.
/// </summary>
public sealed partial class Progress
{
    /// <summary>The flag value for yes (owned, unlocked, switched on); any other value is no.</summary>
    public const int Yes = 2;
    /// <summary>What the sound and music switches store for off.</summary>
    public const int SwitchedOff = 1;

    const string CoinsKey = "coins";
    const string LevelKey = "level";
    const string LevelRealKey = "levelReal";
    const string ClearLevelKey = "clearLevel";
    const string StarsPrefix = "stars";
    const string LevelUnlockPrefix = "level";
    const string SelectedGunKey = "SelectedIndex";
    const string GunOwnedPrefix = "UnlockedCharacter";
    const string SelectedCharacterKey = "PlayerSelectedIndex";
    const string CharacterOwnedPrefix = "UnlockedCharPlayer";
    const string MusicSwitchKey = "MusicPref";
    const string MusicVolumeKey = "MusicPrefVolume";
    const string SoundSwitchKey = "SoundPref";
    const string SoundVolumeKey = "SoundPrefVolume";
    const string GraphicsKey = "graphics";
    const string CurrentPointKey = "CurrentPoint";

    readonly PreferenceStore _store;
    readonly IndexedKeys _stars = new(StarsPrefix);
    readonly IndexedKeys _levelUnlocks = new(LevelUnlockPrefix);
    readonly IndexedKeys _gunsOwned = new(GunOwnedPrefix);
    readonly IndexedKeys _charactersOwned = new(CharacterOwnedPrefix);

    public Progress(PreferenceStore store) { _store = store; }

    /// <summary>The store underneath, for code that saves or flushes it as a whole.</summary>
    public PreferenceStore Store => _store;

    public int Coins { get => _store.GetInt(CoinsKey); set => _store.SetInt(CoinsKey, value); }

    /// <summary>Adds to the balance and returns the new one: a full purse stays full.</summary>
    public int AddCoins(int amount)
    {
        int coins = CoinsPlus(Coins, amount);
        Coins = coins;
        return coins;
    }

    /// <summary>
    /// <paramref name="balance"/> plus <paramref name="amount"/> without wrapping. Nothing is rounded
    /// to 0: a payment never wipes out a balance below it (a saved one is replaced as the model is made).
    /// </summary>
    public static int CoinsPlus(int balance, int amount) => (int)Math.Clamp((long)balance + amount, int.MinValue, int.MaxValue);

    /// <summary>The one-based number of the level to play ("level").</summary>
    public int Level { get => _store.GetInt(LevelKey); set => _store.SetInt(LevelKey, value); }
    public bool HasLevel => _store.HasKey(LevelKey);

    /// <summary>A copy of <see cref="Level"/> written as a level button is pressed; nothing reads it.</summary>
    public int LevelReal { get => _store.GetInt(LevelRealKey); set => _store.SetInt(LevelRealKey, value); }

    /// <summary>The highest level number open for play ("clearLevel").</summary>
    public int ClearLevel { get => _store.GetInt(ClearLevelKey); set => _store.SetInt(ClearLevelKey, value); }
    public bool HasClearLevel => _store.HasKey(ClearLevelKey);

    /// <summary>The stars of a one-based level ("stars" + (level − 1)); 0 for none.</summary>
    public int StarsOf(int level) => _store.GetInt(_stars.For(level - 1));
    public void SetStars(int level, int stars) => _store.SetInt(_stars.For(level - 1), stars);

    /// <summary>The level buttons' own unlock flag of a one-based level ("level" + N).</summary>
    public bool LevelFlagSet(int level) => _store.GetInt(_levelUnlocks.For(level)) == Yes;
    public void SetLevelFlag(int level) => _store.SetInt(_levelUnlocks.For(level), Yes);

    /// <summary>The chosen gun's index ("SelectedIndex").</summary>
    public int SelectedGun { get => _store.GetInt(SelectedGunKey); set => _store.SetInt(SelectedGunKey, value); }
    public bool OwnsGun(int gun) => _store.GetInt(_gunsOwned.For(gun)) == Yes;
    public void SetGunOwned(int gun) => _store.SetInt(_gunsOwned.For(gun), Yes);

    /// <summary>The chosen character's index ("PlayerSelectedIndex").</summary>
    public int SelectedCharacter { get => _store.GetInt(SelectedCharacterKey); set => _store.SetInt(SelectedCharacterKey, value); }
    public bool OwnsCharacter(int character) => _store.GetInt(_charactersOwned.For(character)) == Yes;
    public void SetCharacterOwned(int character) => _store.SetInt(_charactersOwned.For(character), Yes);

    /// <summary>The music switch: on only when "MusicPref" holds 2 (absent is off).</summary>
    public bool MusicOn { get => _store.GetInt(MusicSwitchKey) == Yes; set => _store.SetInt(MusicSwitchKey, value ? Yes : SwitchedOff); }
    public bool HasMusicSwitch => _store.HasKey(MusicSwitchKey);
    public float MusicVolume { get => _store.GetFloat(MusicVolumeKey); set => _store.SetFloat(MusicVolumeKey, value); }
    public bool HasMusicVolume => _store.HasKey(MusicVolumeKey);

    /// <summary>The sound-effects switch: on only when "SoundPref" holds 2 (absent is off).</summary>
    public bool SoundOn { get => _store.GetInt(SoundSwitchKey) == Yes; set => _store.SetInt(SoundSwitchKey, value ? Yes : SwitchedOff); }
    public bool HasSoundSwitch => _store.HasKey(SoundSwitchKey);
    public float SoundVolume { get => _store.GetFloat(SoundVolumeKey); set => _store.SetFloat(SoundVolumeKey, value); }
    public bool HasSoundVolume => _store.HasKey(SoundVolumeKey);

    /// <summary>The chosen graphics option's index ("graphics").</summary>
    public int Graphics { get => _store.GetInt(GraphicsKey); set => _store.SetInt(GraphicsKey, value); }
    public bool HasGraphics => _store.HasKey(GraphicsKey);

    /// <summary>The checkpoint reached last in the level being played; nothing reads it.</summary>
    public int CurrentPoint { get => _store.GetInt(CurrentPointKey); set => _store.SetInt(CurrentPointKey, value); }

    /// <summary>A prefix's keys with their index, built once per index (menus read them every refresh).</summary>
    sealed class IndexedKeys(string prefix)
    {
        string[] _keys = Array.Empty<string>();

        public string For(int index)
        {
            if (index < 0 || index >= 64) return prefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (index >= _keys.Length) Array.Resize(ref _keys, Math.Max(index + 1, 16));
            return _keys[index] ??= prefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
