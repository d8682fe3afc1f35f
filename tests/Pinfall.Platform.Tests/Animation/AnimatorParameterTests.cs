/*
 * Checks how animator parameter names become ids and what an animator does with a parameter that
 * its graph lacks or declares as another kind. The id tests call Animator.ParameterId directly.
 * The last test drives the player graph through an AnimatorRig and reads the warnings back from
 * the rig's log.
 */
using Pinfall.Platform.Animation;
using static Pinfall.Platform.Tests.Animation.GraphBuilder;

namespace Pinfall.Platform.Tests.Animation;

public sealed class AnimatorParameterTests
{
    private static readonly AnimatorParameter MoveSpeed = Animator.ParameterId("MoveSpeed");

    // Fixed values: an id that changed between runs (string.GetHashCode) or builds would fail here.
    [Theory]
    [InlineData("MoveSpeed", 1292451875)]
    [InlineData("Fall", 486756778)]
    [InlineData("Win", -1202429515)]
    [InlineData("Dead", 168065305)]
    [InlineData("Lose", 1493132192)]
    [InlineData("MoveType", -254542436)]
    public void IdIsAStableHashOfTheName(string name, int hash)
    {
        Assert.Equal(hash, Animator.ParameterId(name).Hash);
        // The second string is a separate instance with the same characters, so the ids can be
        // equal only by content.
        Assert.Equal(Animator.ParameterId(name), Animator.ParameterId(new string(name.ToCharArray())));
    }

    [Fact]
    public void TheGamesNamesGetDistinctIds()
    {
        string[] names = ["MoveSpeed", "Fall", "Win", "Dead", "Lose", "IsMove", "MoveType"];
        // A collision between two names would leave six distinct ids instead of seven.
        Assert.Equal(names.Length, names.Select(n => Animator.ParameterId(n)).Distinct().Count());
    }

    [Fact]
    public void AnEmptyNameIsRefused()
    {
        var error = Assert.Throws<ArgumentException>(() => Animator.ParameterId(""));
        Assert.Equal("name", error.ParamName);
    }

    [Fact]
    public void UnknownOrMistypedParameterIsIgnoredAndWarnedOncePerName()
    {
        var rig = new AnimatorRig(Player());
        // Three sets in three separate frames must still give one warning.
        for (var i = 0; i < 3; i++)
        {
            rig.Animator.SetFloat("MoveSped", 2f);
            rig.Run(1);
        }

        rig.Animator.SetBool(MoveSpeed, true);
        // A second misuse of the same name, as yet another kind, adds no warning: only the Bool
        // one is expected below.
        rig.Animator.SetTrigger(MoveSpeed);
        rig.Run(1);

        Assert.Equal(0f, rig.Animator.GetFloat("MoveSped"));
        Assert.Equal(0f, rig.Animator.GetFloat(MoveSpeed));
        Assert.Equal("Idle", rig.Animator.CurrentState);
        Assert.Collection(
            rig.Warnings,
            w => Assert.Equal("The animator of 'player' ignores the Float parameter 'MoveSped': its graph does not declare it.", w),
            w => Assert.Equal("The animator of 'player' ignores the Bool parameter 'MoveSpeed': it is a Float.", w));
    }
}
