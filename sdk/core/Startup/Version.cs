using Wordfall.Engine;

namespace Orvane.Core;

/// <summary>Shows "v" + the application's version + " " in the label on its object.</summary>
public sealed class Version : Component
{
    protected override void OnFirstFrame()
    {
        if (GetComponent<Label>() is { } label) label.Text = "v" + Engine.App.Version + " ";
    }
}
