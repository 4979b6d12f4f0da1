namespace Engine.Tests.Assets;

public enum TestGunKind
{
    Pistol,
    Rifle,
    Shotgun,
}
