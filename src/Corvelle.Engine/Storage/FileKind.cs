namespace Corvelle.Engine;

/// <summary>What a path names, without following a symbolic link.</summary>
public enum FileKind { Missing, Regular, Directory, Link, Other }
