/*
 * Image.Emit tests only for Filled, so Simple and Sliced draw alike.
 */
namespace Wordfall.Engine;

public enum ImageType { Simple, Sliced, Filled }

public enum FillMethod { Horizontal, Vertical }
