/*
 * Builds a small level that needs the piece HO twice, puts its two balls at known distances from
 * the board's centre and checks that typing takes the nearer ball first and the other one next.
 */
using System.Numerics;
using Wordfall.Game.Core;
using Wordfall.Tests.Game.Core;

namespace Wordfall.Tests.Game.Access;

public class TypedPieceChoiceTests
{
    [Fact]
    public void Of_several_balls_with_the_typed_piece_the_one_nearest_the_boards_centre_is_selected()
    {
        using var s = BoardKit.Start(levels: ["Twins\nHOHO\nMEME"], bonus: "CAT");
        BoardKit.BallBoard.Owner.AddComponent<BoardKeyboard>();
        s.Game.PlayGameSelectedLevel(1);
        foreach (var popup in s.Popups.activePopups.ToList()) popup.Hide(true); // the first start's gift
        s.Host.RunFrames(2);
        var board = BoardKit.BallBoard;
        var ho = board.wordBallObjsInGame.Where(b => b.GetWord == "HO").ToList();
        Assert.Equal(2, ho.Count);
        // put them where the choice is plain: one near the centre, one near the edge
        var centre = board.Transform.InverseTransformPoint(board.Transform.WorldCenter);
        // The ball later in the list is made the nearer one, 10 units against 400, so simply
        // taking the first match would fail.
        ho[1].Transform.LocalPosition = centre + new Vector2(10, 0);
        ho[0].Transform.LocalPosition = centre + new Vector2(400, 0);

        s.Host.TypeText("ho");
        Assert.True(ho[1].selected, "the ball nearer the centre was not the one taken");
        Assert.False(ho[0].selected);
        // The second HO can only go to the ball still free, and it completes HOHO.
        s.Host.TypeText("HO");
        Assert.True(s.Game.GetCurrentLevelData.FindWordData("HOHO")!.completed);
    }
}
