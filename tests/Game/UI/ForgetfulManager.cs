using Wordfall.Game.UI;

namespace Wordfall.Tests.Game.UI;

/// <summary>A single-instance component whose start-up forgets the base call.</summary>
internal sealed class ForgetfulManager : SingletonComponent<ForgetfulManager>
{
    public bool started;

    protected override void OnCreate() => started = true;
}
