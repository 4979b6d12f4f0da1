using Engine.Core;
using Engine.Platform;

namespace Orvel;

/// <summary>A developer button that opens the first provider's test screen; outside development builds it removes its object on its first frame.</summary>
public sealed class LabCaveTest : Behaviour
{
    public void OnClick() => AdvertisementManager.ShowAdvertisementTest(0);

    protected override void Start()
    {
        if (!Application.IsDevelopmentBuild)
        {
            Destroy(SceneObject);
        }
    }
}
