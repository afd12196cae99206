using Brennmark.Game.Content.Levels;
using Brennmark.Game.Sight;

namespace Brennmark.Game.Endless;

/// <summary>
/// The course of an endless run from its seed: an unbounded line of stops through the city's
/// streets and the wave fought at each. Stop n follows from stop n − 1 and the seed; wave n from
/// the seed, its number and its stop. Nothing here reads a clock, so the same seed gives the same
/// course at any frame rate, however the waves are asked for.
/// </summary>
public sealed class EndlessCourse
{
    readonly List<EndlessStop> _stops = new();
    readonly WaveMaker _maker;
    EndlessWave? _last, _beforeLast;

    public EndlessCourse(int seed, CitySight city)
    {
        Seed = seed;
        _maker = new WaveMaker(city);
        _stops.Add(EndlessWalk.Start(seed));
    }

    public int Seed { get; }

    /// <summary>Where the run starts: stop 0, with no wave.</summary>
    public EndlessStop Start => _stops[0];

    /// <summary>Stop <paramref name="number"/> (0 is the start).</summary>
    public EndlessStop Stop(int number)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(number);
        while (_stops.Count <= number)
            _stops.Add(EndlessWalk.Next(Seed, _stops.Count, _stops[^1]));
        return _stops[number];
    }

    /// <summary>Wave <paramref name="number"/> (from 1), made on first asking; the last two asked are kept.</summary>
    public EndlessWave Wave(int number)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(number, 1);
        if (_last?.Number == number) return _last;
        if (_beforeLast?.Number == number) return _beforeLast;
        var stop = Stop(number);
        var difficulty = EndlessDifficulty.For(number);
        var wave = new EndlessWave(number, stop, _maker.Make(stop, difficulty, SeedMix.Random(Seed, number, SeedMix.Wave)), difficulty);
        _beforeLast = _last;
        _last = wave;
        return wave;
    }

    /// <summary>
    /// Waves <paramref name="first"/> onward as one level of the level file (at most its wave limit):
    /// starting at the stop before, walking the run's way. For playing a stretch of a run as a level, or sharing it.
    /// </summary>
    public LevelData Level(int first, int count, float time)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(count, LevelFileParser.MaxWaves);
        var start = Stop(first - 1);
        var path = new List<System.Numerics.Vector3> { start.Position };
        var stops = new List<int>();
        var waves = new List<WaveData>();
        for (int n = first; n < first + count; n++)
        {
            var wave = Wave(n);
            path.AddRange(wave.Stop.Walk);
            stops.Add(path.Count - 1);
            waves.Add(wave.Wave);
        }
        string name = count == 1 ? $"Endless {Seed} wave {first}" : $"Endless {Seed} waves {first}-{first + count - 1}";
        return new LevelData(name, time, start.Facing, start.Position, start.Facing, path, stops, waves);
    }
}
