using Plankora.Engine.Core;

namespace Plankora.Game;

// Ends an effect after a while: destroyed, or deactivated so that its pool can hand it out again.
public class DestroyByTime : MonoHandler
{
    public bool hideObject;
    public float destroyTime = 3f;
    public float elapsedTime;

    protected override void Start()
    {
        // Not a routine of this object: deactivating it must not save it.
        if (!hideObject)
            Scene.Scheduler.AddDelayed(() => Destroy(GameObject), destroyTime);
    }

    protected override void FixedUpdate()
    {
        if (!hideObject)
            return;
        elapsedTime += Time.DeltaTime;
        if (elapsedTime < destroyTime)
            return;
        GameObject.SetActive(false);
        elapsedTime = 0;
    }

    public void SetTime(float destroyTime) => this.destroyTime = destroyTime;
}
