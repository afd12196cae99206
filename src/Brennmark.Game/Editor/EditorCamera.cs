using System.Numerics;
using Brennmark.Platform.Input;
using Brennmark.Platform.Numerics;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Editor;

/// <summary>
/// Flies the editor's view over the city: W A S D or the arrows (the pad's left stick) move, Q and
/// E (the pad's triggers) go down and up, the right mouse button held (the pad's right stick) turns,
/// Shift goes faster. Keys do nothing while <see cref="Paused"/> (a name being typed).
/// </summary>
public sealed class EditorCamera : Behaviour
{
    public const float Speed = 14f, FastFactor = 3f, TurnPerPixel = 0.25f, PadTurn = 110f, MinHeight = 1.2f, MaxHeight = 160f;

    public float Yaw, Pitch = 20f;
    public bool Paused;

    protected override void Start() => Apply();

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        var input = Input;
        var pad = GamepadState.Of(Engine);
        if (input.GetMouseButton(1))
        {
            Yaw += input.GetAxis(InputState.MouseX) * TurnPerPixel;
            Pitch -= input.GetAxis(InputState.MouseY) * TurnPerPixel;
        }
        Yaw += pad.RightStick.X * PadTurn * dt;
        Pitch -= pad.RightStick.Y * PadTurn * dt;
        Pitch = Math.Clamp(Pitch, -80f, 85f);

        var move = Vector3.Zero;
        if (!Paused)
        {
            if (input.GetKey(Key.W) || input.GetKey(Key.UpArrow)) move.Z += 1f;
            if (input.GetKey(Key.S) || input.GetKey(Key.DownArrow)) move.Z -= 1f;
            if (input.GetKey(Key.D) || input.GetKey(Key.RightArrow)) move.X += 1f;
            if (input.GetKey(Key.A) || input.GetKey(Key.LeftArrow)) move.X -= 1f;
            if (input.GetKey(Key.E)) move.Y += 1f;
            if (input.GetKey(Key.Q)) move.Y -= 1f;
        }
        move += new Vector3(pad.LeftStick.X, pad.RightTrigger - pad.LeftTrigger, pad.LeftStick.Y);
        float speed = Speed * (input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? FastFactor : 1f);
        var turn = Rotations.Euler(0f, Yaw, 0f);
        var step = Vector3.Transform(new Vector3(move.X, 0f, move.Z), turn) + new Vector3(0f, move.Y, 0f);
        var p = Transform.Position + step * speed * dt;
        p.Y = Math.Clamp(p.Y, MinHeight, MaxHeight);
        Transform.Position = p;
        Apply();
    }

    void Apply() => Transform.Rotation = Rotations.Euler(Pitch, Yaw, 0f);
}
