namespace Tovo.Content.Screens;

/// <summary>The credits: the team, then every font and library the game ships with its licence.</summary>
internal static class CreditsText
{
    /// <summary>Heading and body of each section (the body wraps to the credits' width).</summary>
    public static readonly (string Heading, string Body)[] Sections =
    [
        ("TOVO", "A small studio's survival-horror game. Design, code, models, animation and the synthesized sound: the Tovo team."),
        ("DejaVu Sans (font)", "Copyright (c) 2003 by Bitstream, Inc. All Rights Reserved. Bitstream Vera is a trademark of Bitstream, Inc. DejaVu changes are in the public domain. Used under the Bitstream Vera Fonts licence: the fonts may be used, copied, modified and distributed freely, but may not be sold by themselves. The full licence ships beside the font as LICENSE-DejaVu.txt."),
        ("raylib", "Copyright (c) Ramon Santamaria (@raysan5) and contributors. zlib/libpng licence: this software is provided 'as-is', without any express or implied warranty; permission is granted to anyone to use it for any purpose, including commercial applications, and to alter and redistribute it freely, subject to the licence's three conditions."),
        ("Raylib-cs", "C# bindings for raylib. Copyright (c) Chris Dill and contributors. zlib licence, as above."),
        ("Jitter2", "Physics engine. Copyright (c) Thorben Linneweber and contributors. MIT licence: permission is granted, free of charge, to deal in the software without restriction, provided the copyright notice and permission notice are included in all copies. The software is provided 'as is', without warranty of any kind. Includes code derived from Box2D (MIT licence)."),
        (".NET runtime", "Copyright (c) .NET Foundation and contributors. MIT licence, as above."),
        ("Thanks", "To everyone who played the early builds in the dark with the sound up."),
    ];
}
