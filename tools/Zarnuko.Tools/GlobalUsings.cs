global using Zarnuko.Game.Counter;
global using Zarnuko.Game.Level;
global using Zarnuko.Game.Track;
