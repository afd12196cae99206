/*
 * Adds each ball that meets the tagged trigger to a run-wide count, then has the scene's manager
 * redraw its label.
 */
using Brennmark.Platform.Physics;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Behaviours;

/// <summary>A practice ball: counted and removed when its trigger meets a "Destroyer".</summary>
public sealed class BallScript : Behaviour
{
    public const string DestroyerTag = "Destroyer";

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(DestroyerTag)) return;
        // Counted before the lookup, so the redrawn text includes this ball and a missing manager
        // loses no count.
        GameMAnagerNEw.NoOfBalls += 1;
        var manager = FindObjectOfType<GameMAnagerNEw>();
        if (manager != null) manager.BallTextChange();
        else Log.Warn("BallScript: no GameMAnagerNEw in the scene to show the ball count");
        Destroy(SceneObject);
    }
}
