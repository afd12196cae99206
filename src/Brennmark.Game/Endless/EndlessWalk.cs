using System.Numerics;
using Brennmark.Game.Sight;

namespace Brennmark.Game.Endless;

/// <summary>
/// The walk from stop to stop: along the road centre lines, a few nodes per leg, turning only at
/// crossings and never back the way it came, ending where the street runs on ahead far enough to
/// hold a wave. Each leg draws from a random source of its own (the run's seed and the stop's number).
/// </summary>
internal static class EndlessWalk
{
    /// <summary>Nodes of street the player must see ahead of a stop (two: 25 m, plus the outer road).</summary>
    const int AheadNodes = 2;
    const int MinSteps = 2, MaxSteps = 4, Tries = 24;

    /// <summary>A heading in whole quarter turns: 0 along +Z, 90 along +X, 180, 270.</summary>
    public static Vector3 Direction(float facing) => ((((int)MathF.Round(facing / 90f)) % 4 + 4) % 4) switch
    {
        0 => new Vector3(0, 0, 1),
        1 => new Vector3(1, 0, 0),
        2 => new Vector3(0, 0, -1),
        _ => new Vector3(-1, 0, 0),
    };

    readonly record struct Node(int I, int J);
    readonly record struct Heading(int DI, int DJ)
    {
        public Heading Left => new(-DJ, DI);
        public Heading Right => new(DJ, -DI);
        public float Facing => (DI, DJ) switch { (0, 1) => 0f, (1, 0) => 90f, (0, -1) => 180f, _ => 270f };
    }

    public static EndlessStop Start(int seed)
    {
        var random = SeedMix.Random(seed, 0, SeedMix.Start);
        while (true)
        {
            // A node on a road line, facing along that road with room for the first short leg.
            int line = -StreetGrid.Edge + 4 * random.Next(0, StreetGrid.Blocks + 1);
            int along = random.Next(-StreetGrid.Edge, StreetGrid.Edge + 1);
            bool alongZ = random.Next(2) == 0;
            var heading = random.Next(2) == 0 ? (alongZ ? new Heading(0, 1) : new Heading(1, 0)) : (alongZ ? new Heading(0, -1) : new Heading(-1, 0));
            var node = alongZ ? new Node(line, along) : new Node(along, line);
            if (Ahead(new Node(node.I + heading.DI, node.J + heading.DJ), heading) < AheadNodes) continue;
            return new EndlessStop(0, StreetGrid.Point(node.I, node.J), heading.Facing, Array.Empty<Vector3>());
        }
    }

    /// <summary>Stop <paramref name="number"/> (1 or more), walked to from <paramref name="previous"/>.</summary>
    public static EndlessStop Next(int seed, int number, EndlessStop previous)
    {
        var random = SeedMix.Random(seed, number, SeedMix.Walk);
        var from = ToNode(previous.Position);
        var facing = ToHeading(previous.Facing);
        List<Vector3>? walk = null;
        Node end = from;
        Heading endHeading = facing;
        for (int attempt = 0; attempt < Tries; attempt++)
        {
            // The first leg is short: the start is already in the street it fights in.
            int steps = number == 1 ? 1 : random.Next(MinSteps, MaxSteps + 1);
            var (points, node, heading) = Leg(random, from, facing, steps);
            walk = points;
            end = node;
            endHeading = heading;
            if (Ahead(node, heading) >= AheadNodes) break;
        }
        return new EndlessStop(number, StreetGrid.Point(end.I, end.J), endHeading.Facing, walk!);
    }

    static (List<Vector3>, Node, Heading) Leg(Random random, Node node, Heading heading, int steps)
    {
        var points = new List<Vector3>();
        var options = new List<Heading>(3);
        for (int s = 0; s < steps; s++)
        {
            options.Clear();
            if (StreetGrid.IsCrossing(node.I, node.J))
            {
                // Straight on twice as often as either turn.
                if (Fits(node, heading)) { options.Add(heading); options.Add(heading); }
                if (Fits(node, heading.Left)) options.Add(heading.Left);
                if (Fits(node, heading.Right)) options.Add(heading.Right);
            }
            else if (Fits(node, heading)) options.Add(heading);
            var next = options.Count > 0 ? options[random.Next(options.Count)] : new Heading(-heading.DI, -heading.DJ);
            if (next != heading && s > 0) points.Add(StreetGrid.Point(node.I, node.J));
            heading = next;
            node = new Node(node.I + heading.DI, node.J + heading.DJ);
        }
        points.Add(StreetGrid.Point(node.I, node.J));
        return (points, node, heading);
    }

    static bool Fits(Node n, Heading h) => StreetGrid.IsOnRoad(n.I + h.DI, n.J + h.DJ);

    /// <summary>How many nodes of road lie straight ahead.</summary>
    static int Ahead(Node n, Heading h)
    {
        int count = 0;
        while (StreetGrid.IsOnRoad(n.I + h.DI * (count + 1), n.J + h.DJ * (count + 1))) count++;
        return count;
    }

    static Node ToNode(Vector3 p) => new((int)MathF.Round(p.X / StreetGrid.NodeStep), (int)MathF.Round(p.Z / StreetGrid.NodeStep));

    static Heading ToHeading(float facing)
    {
        var d = Direction(facing);
        return new Heading((int)d.X, (int)d.Z);
    }
}
