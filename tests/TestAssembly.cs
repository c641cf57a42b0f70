// Test classes run side by side, each test on its own engine. The classes that build game or SDK components
// share the statics the game's design names (GameManager.instance, the single-instance managers, the message
// center, the dispatcher): they sit in the "Engine" collection, which runs one test at a time.
