// The stand-ins tests and headless runs script or read (log, random draws, sound, HTTP).
global using Triad.Engine.Testing;
