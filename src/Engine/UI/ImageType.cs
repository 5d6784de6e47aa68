/*
 * Names two image modes; Simple, being zero, is the default value.
 */
namespace Treadfire.Engine;

public enum ImageType { Simple, Filled }
