/*
 * Describes one finger's touch as an immutable value, which InputState drops at its next
 * BeginFrame.
 */
using System.Numerics;

namespace Brennmark.Platform.Input;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
