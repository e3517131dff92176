/*
 * Pins the starting values of the static GameConstant fields, their survival across scene loads,
 * and the format of the ownership keys. The fields outlive hosts and scenes, so the first test
 * resets them before reading and again at the end.
 */
using Game.State;

namespace Game.Tests.State;

[Collection(GameStaticsTest.Collection)]
public class GameConstantTests : GameStaticsTest
{
    [Fact]
    public void InitialValues_AndSurviveSceneLoads()
    {
        GameConstant.ResetForTests();
        Assert.Equal("GamePlayForest", GameConstant.sceneToLoad);
        Assert.False(GameConstant.isTruckButtonClicked);
        Assert.Equal(25.0f, GameConstant.PlayerHitPower);
        Assert.Equal(new[] { 2, 2, 3, 4, 5, 6 }, GameConstant.numberOfKills);
        Assert.Equal((0, 0, 0, 1, 1, 1), (GameConstant.totalPoliceMen, GameConstant.policeCountOnPoint, GameConstant.totalKills,
            GameConstant.currentLevel, GameConstant.currentPlayer, GameConstant.currentBike));

        using var host = new TestHost();
        host.Load("A", _ => { });
        // Three fields get values other than their initial ones, so a scene load that reset them
        // would show up in the comparison below.
        GameConstant.policeCountOnPoint = 3;
        GameConstant.currentBike = 4;
        GameConstant.IsFreeMode = true;
        host.Load("B", _ => { });
        Assert.Equal((3, 4, true), (GameConstant.policeCountOnPoint, GameConstant.currentBike, GameConstant.IsFreeMode));
        GameConstant.ResetForTests();
    }

    [Theory]
    [InlineData(1, "Player1", "Bike1")]
    [InlineData(10, "Player10", "Bike10")]
    [InlineData(123, "Player123", "Bike123")]
    public void OwnershipKeys_HaveNoPadding(int n, string rider, string bike)
    {
        // The number is appended as it stands: 1 gives "Player1", not "Player01".
        Assert.Equal(rider, Keys.Rider(n));
        Assert.Equal(bike, Keys.Bike(n));
    }
}
