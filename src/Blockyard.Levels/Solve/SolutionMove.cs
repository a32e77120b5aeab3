namespace Blockyard.Levels;

/// <summary>One drop of a solution, in real piece identities (a rigid pair is named by its first member).</summary>
public sealed record SolutionMove(int Piece, int Place, bool Finishes, int Partner, int PartnerPlace);
