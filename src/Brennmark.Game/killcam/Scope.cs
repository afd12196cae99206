/*
 * Declares the scope's zoom calls: changing, resetting and reading the zoom throw
 * NotImplementedException, while SetScopeFlag accepts its flag without effect.
 */
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Killcam;

/// <summary>The scope's zoom.</summary>
public sealed class Scope : Behaviour
{
    public void ChangeScopeFOV(float delta) => throw new NotImplementedException();
    internal void ResetScopeFOV() => throw new NotImplementedException();
    public void SetScopeFlag(bool isScopeOn) { }
    public float GetZoomPrc() => throw new NotImplementedException();
}
