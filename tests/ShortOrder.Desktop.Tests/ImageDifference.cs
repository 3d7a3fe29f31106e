namespace ShortOrder.Desktop.Tests;

/// <summary>What <see cref="ImageComparison.Compare"/> found: whether the images match, and a line saying how far apart they are.</summary>
public sealed record ImageDifference(bool Matches, string Summary, int FailingBlocks, double WorstBlockShare, int DifferingPixels);
