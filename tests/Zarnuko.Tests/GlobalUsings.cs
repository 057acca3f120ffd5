global using Zarnuko.Game.Counter;
global using Zarnuko.Game.Level;
global using Zarnuko.Game.Track;
global using Zarnuko.Content.Startup;
global using Zarnuko.Content.Autoplay;
global using Zarnuko.Content.Demo;
global using Zarnuko.Content.Feel;
global using Zarnuko.Content.Audio;
