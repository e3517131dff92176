namespace Scenes.Tests.Vehicles;

// The class's collection and base until the helicopter's part of it carries them.
[Collection(GameStaticsTest.Collection)]
public partial class RideModeGameTests : GameStaticsTest
{
}
