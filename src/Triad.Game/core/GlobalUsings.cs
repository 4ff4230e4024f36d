global using Triad.Game.Core;
