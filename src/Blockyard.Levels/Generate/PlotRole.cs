/*
 * Tags a plot with one of three roles; Target is the default.
 */
namespace Blockyard.Levels;

public enum PlotRole { Target, Storage, Arch }
