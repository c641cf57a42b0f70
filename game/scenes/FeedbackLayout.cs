using System.Numerics;
using Wordfall.Engine;
using Wordfall.Game.UI;
using static Wordfall.Game.Scenes.SceneBuild;

namespace Wordfall.Game.Scenes;

/// <summary>What the game screen says back to the player: the short toast over the board and the first level's lesson.</summary>
public static class FeedbackLayout
{
    /// <summary>Height of the toast's centre above the board's bottom edge, canvas units.</summary>
    public const float ToastY = 330f;

    public static ToastMessage Build(SceneObject screen, GameLook look)
    {

        var tutorialObj = Fill(screen, "FirstWordTutorial");
        var tutorial = tutorialObj.AddComponent<FirstWordTutorial>();
        var lesson = Fill(tutorialObj, "Lesson");
        lesson.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var line = Rect(lesson, "Line", Bottom, new Vector2(0, GameScreenLayout.BoardBottom + 560), new Vector2(900, 100));
        GameLook.Picture(line, look.Pill(GameLook.Paper.WithAlpha(0.94f)), sliced: true);
        look.Text(Fill(line, "Text", 28, 8, 28, 8), FirstWordTutorial.Line, 42f, GameLook.Ink);
        var hand = Rect(lesson, "Hand", Center, Vector2.Zero, new Vector2(130, 130));
        hand.Transform.LocalRotation = 180f; // pointing down at the ball
        GameLook.Picture(Fill(hand, "Shadow", 6, -8, -6, 8), IconArt.Icon("hand"), GameLook.Ink.WithAlpha(0.45f));
        GameLook.Picture(hand, IconArt.Icon("hand"), GameLook.Accent);
        tutorial.lesson = lesson;
        tutorial.hand = hand.Transform;
        tutorial.line = line.Transform;
        // drawn over the lesson, so a message is never hidden behind the hand
        var toast = Toast(screen, look, "Toast", new Vector2(0, GameScreenLayout.BoardBottom + ToastY));
        return toast;
    }

    /// <summary>A dark pill with one line, hidden until shown, centred <paramref name="position"/> above the parent's bottom edge.</summary>
    public static ToastMessage Toast(SceneObject parent, GameLook look, string name, Vector2 position)
    {
        var toastObj = Rect(parent, name, Bottom, position, new Vector2(720, 110));
        var group = toastObj.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        // opaque: over a chosen ball a see-through pill left both the ball and the words hard to read
        GameLook.Picture(toastObj, look.Pill(GameLook.Ink), sliced: true);
        var label = look.Text(Fill(toastObj, "Text", 30, 8, 30, 8), "", 48f, GameLook.Paper);
        label.Wrap = true; // a long message takes two lines rather than leaving the pill
        var toast = toastObj.AddComponent<ToastMessage>();
        toast.label = label;
        toast.group = group;
        return toast;
    }
}
