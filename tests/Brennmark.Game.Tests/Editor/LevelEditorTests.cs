/*
 * Tests LevelEditor without a scene, against the real city geometry. CitySight is built once by
 * the class fixture and shared by the tests, while each test has its own editor and its own data
 * folder name. Levels are made as in the editor: walk points and stops are added in walking order,
 * enemies are placed by casting a ray into the city, and values are set by stop and enemy index.
 * Finished levels go through Save and CustomLevels.List and are compared bit for bit with
 * LevelText, and one is also played to its end by AutoplayOfLevel.
 */
using System.Numerics;
using Brennmark.Game.Content.Levels;
using Brennmark.Game.Custom;
using Brennmark.Game.Editor;
using Brennmark.Game.Sight;
using Brennmark.Game.Tests.Custom;
using Brennmark.Platform.Diagnostics;
using Brennmark.Platform.Numerics;

namespace Brennmark.Game.Tests.Editor;

/// <summary>Making a level: every step checked against the city, the result saved in levels/ and read back as it was made.</summary>
public class LevelEditorTests(CitySightFixture fixture) : IClassFixture<CitySightFixture>, IDisposable
{
    /// <summary>
    /// All three lie on one straight line at x -25, walked toward growing z, so the walk between
    /// them meets no building.
    /// </summary>
    static readonly Vector3 Start = new(-25f, 0f, -78f), FirstStop = new(-25f, 0f, -70f), SecondStop = new(-25f, 0f, -48f);
    static readonly Vector3 Down = new(0f, -1f, 0f);
    readonly string _data = Path.Combine(Path.GetTempPath(), "brennmark-editor-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The folder is first made by a save, so in tests that save nothing there may be none to
    /// delete.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    CitySight City => fixture.Sight;

    /// <summary>A ray as the pointer casts it: from the player's eye toward a point.</summary>
    static Ray From(Vector3 stop, Vector3 toward) => new(stop + new Vector3(0f, 1.6f, 0f), toward - (stop + new Vector3(0f, 1.6f, 0f)));

    /// <summary>The nearest building wall the stop looks at, with a first floor to hang a balcony on, and the point where a ray from the stop meets it.</summary>
    Vector3 WallInView(Vector3 stop)
    {
        // Keeps faces with at least two floors that have the stop more than 2 units out in front
        // of them, and tries the nearest first.
        foreach (var face in City.Roofs.Select(StandingSpots.StreetFace)
                     .Where(f => f.Floors >= 2 && Vector3.Dot(stop - f.Foot, f.Normal) > 2f)
                     .OrderBy(f => Vector3.Distance(f.Foot, stop)))
        {
            var aim = face.Foot + new Vector3(0f, StandingSpots.FloorHeight(1) + 1.2f, 0f);
            // Skips walls closer than 10 units and those more than about 53 degrees off the
            // direction of growing z, since a cosine of 0.6 is about 53 degrees.
            if (Vector3.Distance(aim, stop) < 10f || Vector3.Dot(Vector3.Normalize(aim - stop), new Vector3(0, 0, 1)) < 0.6f) continue;
            // The ray has to land within 5 cm of the aimed point; a hit anywhere else means that
            // something stands in between.
            if (City.Cast(From(stop, aim), out var hit) && Vector3.Distance(hit.Point, aim) < 0.05f) return aim;
        }
        // Throws here, so that a change of the city shows up as a missing wall and not as a
        // puzzling failure later in a test.
        throw new InvalidOperationException("no wall in view");
    }

    /// <summary>
    /// The path becomes start, walk point, first stop and second stop, which puts the stops at path
    /// indexes 2 and 3.
    /// </summary>
    LevelEditor TwoStops()
    {
        var editor = new LevelEditor(City, Start, 0f, "Rooftops");
        Assert.True(editor.AddWalkPoint(new Vector3(-25f, 0f, -76f)).Done);
        Assert.Equal(0, editor.AddStop(FirstStop).Index);
        Assert.Equal(1, editor.AddStop(SecondStop).Index);
        return editor;
    }

    [Fact]
    public void A_made_level_is_saved_in_levels_and_reads_back_as_made()
    {
        var editor = TwoStops();
        editor.SetTime(150f);
        // In the street, found by a ray from above.
        var street = editor.PlaceEnemy(0, new Ray(new Vector3(-23f, 30f, -52f), Down));
        Assert.True(street.Done, street.Problem);
        // The ray starts at height 30 and the enemy ends up at height 0, on the street right
        // below.
        Assert.Equal(new Vector3(-23f, 0f, -52f), editor.Stops[0].Enemies[0].Position);
        Assert.False(editor.Stops[0].Enemies[0].Balcony);
        // On a wall above the street: a balcony at the first floor, in front of the wall, turned toward the stop.
        var wall = WallInView(FirstStop);
        var balcony = editor.PlaceEnemy(0, From(FirstStop, wall));
        Assert.True(balcony.Done, balcony.Problem);
        var b = editor.Stops[0].Enemies[balcony.Index];
        Assert.True(b.Balcony);
        Assert.Equal(StandingSpots.FloorHeight(1), b.Position.Y, 0.01f);
        // Compares x and z only: the balcony stands off the wall by the gap, while its height is
        // set by the floor and not by the point that was hit.
        Assert.InRange(Vector2.Distance(new Vector2(b.Position.X, b.Position.Z), new Vector2(wall.X, wall.Z)), StandingSpots.WallGap - 0.05f, StandingSpots.WallGap + 0.05f);
        // Far down the street for the second stop; tuned.
        var far = editor.PlaceEnemy(1, new Ray(new Vector3(-27f, 30f, -12f), Down));
        Assert.True(far.Done, far.Problem);
        Assert.Equal(3f, editor.SetHealth(1, 0, 3f));
        // The setters return the value they kept, so a request beyond the range comes back as the
        // limit.
        Assert.Equal(LevelLimits.MaxHealth, editor.SetHealth(1, 0, 1e9f));
        Assert.Equal(2.5f, editor.SetFireEvery(1, 0, 2.5f));
        Assert.True(editor.SetLook(1, 0, "Guard"));
        // An unknown look is refused with false.
        Assert.False(editor.SetLook(1, 0, "Ninja"));
        // Each enemy has to be seen clearly before the level is expected to have no problems.
        for (int s = 0; s < 2; s++)
            for (int e = 0; e < editor.Stops[s].Enemies.Count; e++)
                Assert.True(editor.Sight(s, e)!.Clear, $"stop {s + 1} enemy {e + 1}: {editor.Sight(s, e)!.Summary}");
        Assert.Empty(editor.Problems());

        var saved = editor.Save(_data);
        Assert.True(saved.Saved, string.Join("; ", saved.Problems));
        Assert.Equal(Path.Combine(CustomLevels.FolderIn(_data), "Rooftops.json"), saved.Path);
        // Single also proves that the save left just one file in the folder.
        var entry = Assert.Single(CustomLevels.List(_data).Entries);
        Assert.True(entry.CanStart, entry.Problem);
        Assert.Equal("Rooftops", entry.Name);
        Assert.Equal(LevelText.Describe(editor.ToLevelData()), LevelText.Describe(entry.Level!));
        Assert.Equal(150f, entry.Level!.Time);
        // The start is path index 0 and the walk point index 1, so the two stops come third and
        // fourth.
        Assert.Equal(new[] { 2, 3 }, entry.Level.Stops);

        // Saved again after a change: the same file, not a second one.
        editor.SetTime(120f);
        // The editor remembers the file it saved to, so its own earlier file does not count as a
        // taken name.
        Assert.Equal(saved.Path, editor.Save(_data).Path);
        Assert.Equal(120f, Assert.Single(CustomLevels.List(_data).Entries).Level!.Time);
        // Another level of the same name does not replace it.
        var other = new LevelEditor(City, Start, 0f, "Rooftops");
        // A new editor has no file of its own yet, so for it Rooftops.json is taken and it moves
        // on to number 2. One stop with one enemy in view is enough for a level to be saved.
        other.AddStop(FirstStop);
        other.PlaceEnemy(0, new Ray(new Vector3(-25f, 30f, -55f), Down));
        Assert.EndsWith("Rooftops-2.json", other.Save(_data).Path);
        Assert.Equal(2, CustomLevels.List(_data).Entries.Count);
    }

    [Fact]
    public void A_made_level_plays_to_a_win_under_autoplay()
    {
        var editor = TwoStops();
        Assert.True(editor.PlaceEnemy(0, new Ray(new Vector3(-22f, 30f, -55f), Down)).Done);
        Assert.True(editor.PlaceEnemy(0, From(FirstStop, WallInView(FirstStop))).Done);
        Assert.True(editor.PlaceEnemy(1, new Ray(new Vector3(-26f, 30f, -14f), Down)).Done);
        var saved = editor.Save(_data);
        Assert.True(saved.Saved, string.Join("; ", saved.Problems));

        // Plays the level read back from disk, so the win covers the file as well as the editor.
        var level = Assert.Single(CustomLevels.List(_data).Entries).Level!;
        // The limit is in the engine's own time, not the clock on the wall; a run that reaches it
        // reports neither won nor lost.
        var (won, lost, exceptions) = AutoplayOfLevel.Play(level, seconds: 120);
        Assert.True(won && !lost, $"won {won}, lost {lost}");
        Assert.Equal(0, exceptions);
    }

    [Fact]
    public void A_shipped_level_opened_in_the_editor_comes_out_unchanged()
    {
        using var log = new Log();
        // Opening and exporting must not round, clamp or reorder anything, since the descriptions
        // show each float's bits.
        foreach (var level in LevelFile.BuiltIn(log))
            Assert.Equal(LevelText.Describe(level), LevelText.Describe(LevelEditor.Open(City, level).ToLevelData()));
    }

    [Fact]
    public void Steps_that_cannot_work_in_play_are_refused_with_a_reason()
    {
        var editor = TwoStops();
        // Through a building, out of the city, a fourth stop.
        Assert.Contains("runs into Building_", editor.AddWalkPoint(new Vector3(0f, 0f, -48f)).Problem);
        Assert.Equal("outside the city", editor.AddWalkPoint(new Vector3(-25f, 0f, 95f)).Problem);
        // Takes the third and last place, so the next stop is refused for the count alone.
        Assert.True(editor.AddStop(new Vector3(-25f, 0f, -30f)).Done);
        Assert.Contains("at most 3 stops", editor.AddStop(new Vector3(-25f, 0f, -20f)).Problem);
        // No such stop, the sky, a spot already taken.
        Assert.Equal("no such stop", editor.PlaceEnemy(7, new Ray(new Vector3(-23f, 30f, -52f), Down)).Problem);
        // The ray starts 2 units above the street and points straight up, so it hits nothing.
        Assert.Equal("the pointer is not on the city", editor.PlaceEnemy(0, new Ray(new Vector3(-23f, 2f, -52f), new Vector3(0f, 1f, 0f))).Problem);
        Assert.Equal("another enemy stands there", Twice(editor));
        // Taking back the last point takes its stop with it.
        Assert.Equal(5, editor.Path.Count);
        // Five points are the start, the walk point and three stops; the refused steps added none.
        // The last point is the third stop, so both counts fall by one.
        Assert.True(editor.RemoveLastPoint());
        Assert.Equal(4, editor.Path.Count);
        Assert.Equal(2, editor.Stops.Count);
    }

    /// <summary>
    /// Sends the same ray twice. The first has to succeed, so that the problem returned comes from
    /// the second.
    /// </summary>
    static string? Twice(LevelEditor editor)
    {
        var ray = new Ray(new Vector3(-24f, 30f, -50f), Down);
        Assert.True(editor.PlaceEnemy(0, ray).Done);
        return editor.PlaceEnemy(0, ray).Problem;
    }

    [Fact]
    public void A_level_that_cannot_be_won_is_not_saved()
    {
        var editor = TwoStops();
        // Problems are listed in the order of the stops, which are numbered from one in the text.
        Assert.Equal(new[] { "stop 1 has no enemy", "stop 2 has no enemy" }, editor.Problems());
        // Behind the buildings of the block beside the street: no shot from the stop reaches it.
        Assert.True(editor.PlaceEnemy(0, new Ray(new Vector3(0f, 30f, -54f), Down)).Done);
        // Gives the second stop an enemy in plain view, so that the hidden one is the only problem
        // left. Placing a hidden enemy is allowed; the level is held back at the save.
        Assert.True(editor.PlaceEnemy(1, new Ray(new Vector3(-25f, 30f, -30f), Down)).Done);
        var sight = editor.Sight(0, 0)!;
        Assert.False(sight.CanHit);
        Assert.Contains("Building_", sight.Summary);
        var problem = Assert.Single(editor.Problems());
        Assert.StartsWith("stop 1, enemy 1: hidden", problem);
        var save = editor.Save(_data);
        Assert.False(save.Saved);
        Assert.False(Directory.Exists(CustomLevels.FolderIn(_data)) && Directory.EnumerateFiles(CustomLevels.FolderIn(_data)).Any());
    }

    [Fact]
    public void A_balcony_enemy_turns_no_further_from_its_wall_than_its_slab_allows()
    {
        var editor = TwoStops();
        var ray = From(FirstStop, WallInView(FirstStop));
        // Casts the same ray as the placement, to learn which way the wall faces.
        Assert.True(City.Cast(ray, out var wall));
        // Yaw is measured from the z axis toward the x axis in degrees: a wall facing +z has yaw 0
        // and one facing +x has 90.
        float wallYaw = MathF.Atan2(wall.Normal.X, wall.Normal.Z) * 180f / MathF.PI;
        int i = editor.PlaceEnemy(0, ray).Index;
        // The placed enemy turns toward the stop only as far as the limit. DeltaAngle takes the
        // short way round, so a wall yaw near 180 does not upset the comparison.
        Assert.InRange(MathF.Abs(ScalarMath.DeltaAngle(wallYaw, editor.Stops[0].Enemies[i].Yaw)), 0f, StandingSpots.MaxBalconyTurn + 0.5f);
        // Asked again and again, it stops at the limit.
        for (int k = 0; k < 3; k++)
            Assert.Equal(StandingSpots.MaxBalconyTurn, ScalarMath.DeltaAngle(wallYaw, editor.SetYaw(0, i, wallYaw + 80f)), 2);
        // The limit holds on both sides: a request for 170 degrees to the left comes back as the
        // limit to the left. The last argument compares to two decimal places.
        Assert.Equal(-StandingSpots.MaxBalconyTurn, ScalarMath.DeltaAngle(wallYaw, editor.SetYaw(0, i, wallYaw - 170f)), 2);
        // A street enemy turns freely.
        int street = editor.PlaceEnemy(0, new Ray(new Vector3(-23f, 30f, -52f), Down)).Index;
        Assert.Equal(135f, editor.SetYaw(0, street, 135f));
    }

    [Fact]
    public void Numbers_are_held_to_the_level_files_ranges()
    {
        var editor = TwoStops();
        Assert.True(editor.PlaceEnemy(0, new Ray(new Vector3(-23f, 30f, -52f), Down)).Done);
        Assert.Equal(LevelLimits.MinTime, editor.SetTime(-5f));
        Assert.Equal(LevelLimits.MaxTime, editor.SetTime(1e7f));
        Assert.Equal(LevelLimits.MinFireEvery, editor.SetFireEvery(0, 0, 0f));
        Assert.Equal(LevelLimits.MinHealth, editor.SetHealth(0, 0, -1f));
        // NaN compares false with every number, so a plain minimum and maximum check could let it
        // through; it has to end at the lower limit.
        Assert.Equal(LevelLimits.MinHealth, editor.SetHealth(0, 0, float.NaN));
        // Yaw is kept as the equal angle nearer zero: 270 - 360 = -90.
        Assert.Equal(-90f, editor.SetYaw(0, 0, 270f));
        // Nothing is left of this name once the control character and the spaces are gone, so the
        // default name takes its place.
        editor.SetName("  \u0007  ");
        Assert.Equal(LevelEditor.DefaultName, editor.Name);
        editor.SetName(new string('n', 100));
        Assert.Equal(LevelEditor.MaxName, editor.Name.Length);
    }
}
