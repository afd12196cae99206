/*
 * Pins down how Progress maps its members to keys and numbers in a PreferenceStore. The tests
 * write through one side and read through the other: set a member and look up the raw key, or
 * store a raw number and ask the member. Fresh returns both sides over the same new store, so what
 * one writes the other sees.
 */
using Brennmark.Game.Model;
using Brennmark.Platform.Diagnostics;
using Brennmark.Platform.Store;

namespace Brennmark.Game.Tests.Model;

public sealed class ProgressTests : IDisposable
{
    readonly Log _log = new();

    public void Dispose() => _log.Dispose();

    (Progress Progress, PreferenceStore Store) Fresh()
    {
        var store = new PreferenceStore(_log, null);
        return (new Progress(store), store);
    }

    // The keys are what saved files hold: a renamed member must not rename its key.
    [Theory]
    [InlineData("coins")]
    [InlineData("level")]
    [InlineData("levelReal")]
    [InlineData("clearLevel")]
    [InlineData("SelectedIndex")]
    [InlineData("PlayerSelectedIndex")]
    [InlineData("graphics")]
    [InlineData("CurrentPoint")]
    public void Integer_members_write_their_saved_key(string key)
    {
        var (p, store) = Fresh();
        // The last arm stands for CurrentPoint. A key added to the data without an arm of its own
        // would set CurrentPoint and fail on the key list below.
        Action<int> set = key switch
        {
            "coins" => v => p.Coins = v,
            "level" => v => p.Level = v,
            "levelReal" => v => p.LevelReal = v,
            "clearLevel" => v => p.ClearLevel = v,
            "SelectedIndex" => v => p.SelectedGun = v,
            "PlayerSelectedIndex" => v => p.SelectedCharacter = v,
            "graphics" => v => p.Graphics = v,
            _ => v => p.CurrentPoint = v,
        };
        set(7);
        // The whole key list is compared, so a member that also wrote a second key would fail.
        Assert.Equal(new[] { key }, store.Keys.ToArray());
        Assert.Equal(7, store.GetInt(key));
    }

    [Fact]
    public void Indexed_keys_follow_their_prefix_and_the_yes_value()
    {
        var (p, store) = Fresh();
        // Star keys count from 0 while levels count from 1, so level 1 is saved as stars0. The
        // level flag is not shifted: level 12 is saved as level12.
        p.SetStars(1, 3);
        p.SetLevelFlag(12);
        p.SetGunOwned(4);
        p.SetCharacterOwned(70); // past the cached range
        Assert.Equal(3, store.GetInt("stars0"));
        Assert.Equal(2, store.GetInt("level12"));
        Assert.Equal(2, store.GetInt("UnlockedCharacter4"));
        Assert.Equal(2, store.GetInt("UnlockedCharPlayer70"));
        Assert.True(p.OwnsGun(4) && p.OwnsCharacter(70) && p.LevelFlagSet(12));
        Assert.False(p.OwnsGun(3));
        Assert.Equal(3, p.StarsOf(1));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void Switches_are_on_only_at_two(int stored, bool on)
    {
        var (p, store) = Fresh();
        store.SetInt("MusicPref", stored);
        store.SetInt("SoundPref", stored);
        // The test is for exactly 2, not for 2 or more: 3 reads as off, just as 0 and 1 do.
        Assert.Equal(on, p.MusicOn);
        Assert.Equal(on, p.SoundOn);
    }

    [Fact]
    public void Switching_off_writes_one_and_volumes_keep_their_float_keys()
    {
        var (p, store) = Fresh();
        Assert.False(p.HasMusicVolume || p.HasSoundVolume || p.HasClearLevel);
        p.MusicOn = false;
        p.SoundOn = true;
        p.MusicVolume = 0.25f;
        p.SoundVolume = 0.5f;
        // Off is saved as 1, which keeps it apart from the 0 that an absent key reads.
        Assert.Equal(1, store.GetInt("MusicPref"));
        Assert.Equal(2, store.GetInt("SoundPref"));
        Assert.Equal(0.25f, store.GetFloat("MusicPrefVolume"));
        Assert.Equal(0.5f, store.GetFloat("SoundPrefVolume"));
        Assert.True(p.HasMusicVolume && p.HasSoundVolume);
    }
}
