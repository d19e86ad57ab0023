"""Balance data, one function per table source."""
