using System.Collections;
using Engine.Core;
using Engine.Timing;

namespace Sandbox.Optimizations;

/// <summary>Switches heavy objects on one by one instead of all in the first frame.</summary>
public sealed class DelayedObjectsActivator : Behaviour
{
    public float firstDelayTime = 0.1f;
    public float delayTime = 0.25f;
    public List<SceneObject> objectsList = new();

    Wait? first_wfs;
    Wait? wfs;

    protected override void Awake()
    {
        first_wfs = Wait.Seconds(firstDelayTime);
        wfs = Wait.Seconds(delayTime);
    }

    protected override void Start() => StartSequence(Activate());

    IEnumerator Activate()
    {
        yield return first_wfs;
        for (int i = 0; i < objectsList.Count; i++)
        {
            if (EngineObject.Alive(objectsList[i])) objectsList[i].SetActive(true);
            yield return wfs;
        }
    }

    public void ActivateObjects()
    {
        foreach (var o in objectsList) if (EngineObject.Alive(o)) o.SetActive(true);
    }

    public void DeactivateObjects()
    {
        foreach (var o in objectsList) if (EngineObject.Alive(o)) o.SetActive(false);
    }

    public void InvertList() => objectsList.Reverse();
}
