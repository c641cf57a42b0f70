using Wordfall.Game.UI;

namespace Wordfall.Tests.Game.UI;

/// <summary>A bare single-instance component for the singleton tests.</summary>
internal sealed class TestManager : SingletonComponent<TestManager>
{
}
