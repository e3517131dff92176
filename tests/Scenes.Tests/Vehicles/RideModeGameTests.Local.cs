namespace Scenes.Tests.Vehicles;

// Holds the class's collection until the helicopter's part, which carries it, is merged in.
[Collection(GameStaticsTest.Collection)]
public partial class RideModeGameTests : GameStaticsTest
{
}
