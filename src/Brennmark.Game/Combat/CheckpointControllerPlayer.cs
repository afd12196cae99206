using Brennmark.Game.Model;
using Brennmark.Platform.Physics;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Combat;

/// <summary>Records the player's progress through the trigger volumes placed along the path.</summary>
public sealed class CheckpointControllerPlayer : Behaviour
{
    public const string CheckpointTag = "CheckPointGamePlay";

    public SceneObject? checkPointParent;
    public List<SceneObject> AllCurrentCheckPoint = new();
    public int temp;
    public int CurrentIndex;
    public SceneObject? CurrentCheckPoint;

    protected override void Start()
    {
        AllCurrentCheckPoint.Clear();
        temp = checkPointParent?.Transform.ChildCount ?? 0;
        for (int i = 0; i < temp; i++)
        {
            var point = checkPointParent!.Transform.GetChild(i).SceneObject;
            point.Name = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            point.Tag = CheckpointTag;
            AllCurrentCheckPoint.Add(point);
        }
        CurrentIndex = 0;
        CurrentCheckPoint = temp > 0 ? AllCurrentCheckPoint[0] : null;
        CurrentCheckPoint?.SetActive(true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != CheckpointTag || !IsCurrent(other.SceneObject)) return;
        GameModel.Of(Engine).Progress.CurrentPoint = CurrentIndex;
        CurrentCheckPoint?.SetActive(false);
        CurrentIndex++;
        CurrentCheckPoint = CurrentIndex < AllCurrentCheckPoint.Count ? AllCurrentCheckPoint[CurrentIndex] : null;
        CurrentCheckPoint?.SetActive(true);
    }

    /// <summary>
    /// Only the active checkpoint counts: a stray tagged volume, or a second collider of the player
    /// reporting the same entry, must not skip a checkpoint.
    /// </summary>
    bool IsCurrent(SceneObject volume)
    {
        if (CurrentCheckPoint == null) return false;
        for (var t = volume.Transform; t != null; t = t.Parent)
            if (t.SceneObject == CurrentCheckPoint) return true;
        return false;
    }
}
