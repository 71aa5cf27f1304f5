global using System.Numerics;
global using CellDig.Platform.Core;
global using Xunit;
