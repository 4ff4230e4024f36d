// The stand-ins tests script: random draws and HTTP answers.
global using Triad.Engine.Testing;
