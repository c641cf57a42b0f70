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
        var toastObj = Rect(screen, "Toast", Bottom, new Vector2(0, GameScreenLayout.BoardBottom + ToastY), new Vector2(560, 110));
        var group = toastObj.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        GameLook.Picture(toastObj, look.Pill(GameLook.Ink.WithAlpha(0.88f)), sliced: true);
        var label = look.Text(Fill(toastObj, "Text", 30, 8, 30, 8), "", 52f, GameLook.Paper);
        var toast = toastObj.AddComponent<ToastMessage>();
        toast.label = label;
        toast.group = group;

        var tutorialObj = Fill(screen, "FirstWordTutorial");
        var tutorial = tutorialObj.AddComponent<FirstWordTutorial>();
        var lesson = Fill(tutorialObj, "Lesson");
        lesson.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var line = Rect(lesson, "Line", Bottom, new Vector2(0, GameScreenLayout.BoardBottom + 560), new Vector2(900, 100));
        GameLook.Picture(line, look.Pill(GameLook.Paper.WithAlpha(0.94f)), sliced: true);
        look.Caption(Fill(line, "Text", 28, 8, 28, 8), "tutorial_first_word", FirstWordTutorial.Line, 42f, GameLook.Ink);
        var hand = Rect(lesson, "Hand", Center, Vector2.Zero, new Vector2(130, 130));
        GameLook.Picture(Fill(hand, "Shadow", 6, -8, -6, 8), IconArt.Icon("hand"), GameLook.Ink.WithAlpha(0.45f));
        GameLook.Picture(hand, IconArt.Icon("hand"), GameLook.Paper);
        tutorial.lesson = lesson;
        tutorial.hand = hand.Transform;
        return toast;
    }
}
