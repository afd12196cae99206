/*
 * Proves by shooting that generated enemies can be hit from where the player stops. For each seed
 * and wave the fixture's ShotRange places the wave's enemies, solves the aim from the stop to each
 * head and body, and fires along it. Problems are gathered over the whole sample and reported
 * together, and the counts of spots show that the sample was varied enough.
 */
using System.Numerics;
using Brennmark.Game.Endless;
using Brennmark.Game.Enemies;
using Brennmark.Game.Sight;
using Brennmark.Platform.Physics;

namespace Brennmark.Game.Tests.Endless;

/// <summary>Every generated enemy can be seen and hit from its stop: the game's own shot, from the player's camera, meets it first.</summary>
public class EndlessWaveSightTests(EndlessFixture fixture) : IClassFixture<EndlessFixture>
{
    [Fact]
    public void Every_wave_of_200_seeds_can_be_seen_and_hit_from_its_stop()
    {
        var problems = new List<string>();
        int balconies = 0, ledges = 0, streets = 0;
        for (int seed = 1; seed <= 200; seed++)
        {
            var course = new EndlessCourse(seed, fixture.Sight);
            var numbers = Enumerable.Range(1, 10).ToList();
            // Every tenth run also far on, where waves are full, far and raised.
            if (seed % 10 == 0) numbers.AddRange(new[] { 25, 60 });
            foreach (int n in numbers)
            {
                var wave = course.Wave(n);
                var enemies = fixture.Range.Place(wave.Wave);
                for (int i = 0; i < enemies.Count; i++)
                {
                    // Relies on the range returning enemies in the order of the wave's own list,
                    // so one index gives both the body and its data.
                    var data = wave.Wave.Enemies[i];
                    // The balcony flag is asked first, because height alone would count a raised
                    // balcony as a roof ledge.
                    if (data.Balcony) balconies++;
                    else if (data.Position.Y > 1f) ledges++;
                    else streets++;
                    string who = $"seed {seed} wave {n} enemy {i + 1} at {data.Position}";
                    foreach (var (part, target) in new[] { ("head", ShotRange.HeadOf(enemies[i])), ("body", ShotRange.BodyOf(enemies[i])) })
                    {
                        var (ray, pitch, miss) = fixture.Range.AimAt(wave.Stop.Position, target);
                        // When the solved aim passes more than 1 cm from the target, a shot along
                        // it would say nothing about that part, so the shot is skipped.
                        if (miss > 0.01f) { problems.Add($"{who}: the view cannot centre its {part} ({miss:F3} m off)"); continue; }
                        // A pitch past the player's limit is reported, but the shot is still
                        // tried, so one part can add two problems.
                        if (MathF.Abs(pitch) > ShooterView.MaxPitch) problems.Add($"{who}: its {part} needs a pitch of {pitch:F0} degrees");
                        // The collider hit may sit on a child of the enemy, so the owner is looked
                        // up through the parents. Meeting another enemy first counts as a problem
                        // too.
                        if (!fixture.Range.Shoot(ray, out var hit)) problems.Add($"{who}: a shot at its {part} meets nothing");
                        else if (hit.SceneObject.GetComponentInParent<enemyControls>() != enemies[i])
                            problems.Add($"{who}: a shot at its {part} meets {hit.SceneObject.Name} first");
                    }
                }
                // The ray starts 1 m above the slab and reaches 1.5 m down, so it must meet the
                // slab itself, with nothing lying on top of it.
                foreach (var slab in fixture.Range.Balconies)
                    if (!fixture.Range.Engine.Physics().Raycast(slab.Transform.Position + new Vector3(0f, 1f, 0f), new Vector3(0f, -1f, 0f), out var under, 1.5f)
                        || under.SceneObject != slab)
                        problems.Add($"seed {seed} wave {n}: a balcony slab is not in the way of shots");
            }
        }
        Assert.True(problems.Count == 0, $"{problems.Count} problems:\n" + string.Join("\n", problems.Take(25)));
        // The sample must hold every kind of spot, or it proves little about the raised ones.
        Assert.True(balconies > 100 && ledges > 30 && streets > 1000, $"balconies {balconies}, roof ledges {ledges}, street {streets}");
    }
}
