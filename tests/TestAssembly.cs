// Test classes run side by side, each test on its own engine. The statics the game's design names
// (GameManager.instance, the single-instance managers, the message center, the dispatcher) hold one value per
// engine thread, so engines of different tests never meet.
