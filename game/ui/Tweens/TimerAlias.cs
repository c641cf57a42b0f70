// System.Threading (an implicit using) has a Timer too; this keeps "Timer" meaning the game's delayed
// tasks everywhere in the game assembly.
global using Timer = Wordfall.Game.UI.Timer;
