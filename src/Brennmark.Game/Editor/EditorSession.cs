using Brennmark.Platform;

namespace Brennmark.Game.Editor;

/// <summary>
/// The level being made, kept per engine: a test play and the way back through the menu find it
/// as it was left, with the stop and enemy that were chosen.
/// </summary>
public sealed class EditorSession
{
    static readonly EngineSlot<EditorSession?> Slot = new();

    EditorSession(LevelEditor editor) { Editor = editor; }

    public LevelEditor Editor { get; }
    public EditorMode Mode { get; set; } = EditorMode.Walk;
    /// <summary>The stop enemies are placed at; -1 before the first stop.</summary>
    public int Stop { get; set; } = -1;
    /// <summary>The enemy of <see cref="Stop"/> the keys tune; -1 for none.</summary>
    public int Enemy { get; set; } = -1;
    /// <summary>Bumped by every change, so the scene redraws its marks only then.</summary>
    public int Version { get; private set; }

    public void Changed() => Version++;

    /// <summary>This engine's session; a new one (a level starting where <paramref name="make"/> says) the first time.</summary>
    public static EditorSession Of(Engine engine, Func<LevelEditor> make) => Slot[engine] ??= new EditorSession(make());

    public static EditorSession? Current(Engine engine) => Slot[engine];
}

/// <summary>What a press in the city does in the editor.</summary>
public enum EditorMode { Start, Walk, Stop, Enemy }
