namespace Pinfall.Platform.Raylib;
