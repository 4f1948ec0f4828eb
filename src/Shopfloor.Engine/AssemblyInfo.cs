namespace Shopfloor.Engine;
